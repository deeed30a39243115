using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Rendering;

/// <summary>
/// Fades and gates a subtree: the alpha multiplies every graphic below; with <see cref="Interactable"/> off
/// widgets below ignore the pointer, with <see cref="BlocksRaycasts"/> off the pointer passes through them.
/// Nested groups multiply and combine.
/// </summary>
public sealed class CanvasGroup : Component, Animation.IFadable
{
    private float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group from <paramref name="go"/> up allows interaction.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var p = go; p != null; p = p.Parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g is { Enabled: true, Interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether every enabled group from <paramref name="go"/> up lets the pointer hit.</summary>
    public static bool AllowsRaycasts(GameObject go)
    {
        for (var p = go; p != null; p = p.Parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g is { Enabled: true, BlocksRaycasts: false })
            {
                return false;
            }
        }

        return true;
    }
}
