using Glintmere.Engine.Async;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Framework;

namespace Glintmere.Widgets;

/// <summary>
/// Keeps an effect drawn <see cref="HightLayer"/> orders above a screen: every frame the drawing layers below
/// it (and its own canvas) take the screen canvas's order plus the offset. On start it hides itself and shows
/// again after <see cref="DailyTime"/> seconds.
/// </summary>
public sealed class EffectSortLayer : Component
{
    public GameObject? View;
    public int HightLayer;
    public Canvas? ThisCanvas;
    public float DailyTime;

    private readonly List<Canvas> renderers = [];
    private Canvas? reference;

    protected override void Start()
    {
        reference = View?.GetComponent<Canvas>() ?? View?.GetComponentInParent<Canvas>();
        ThisCanvas ??= GetComponent<Canvas>();
        if (ThisCanvas != null)
        {
            ThisCanvas.OverrideSorting = true;
            renderers.Clear();
            foreach (var c in GetComponentsInChildren<Canvas>(includeInactive: true))
            {
                if (c != ThisCanvas)
                {
                    renderers.Add(c);
                }
            }
        }

        ShowLater().Forget();
    }

    protected override void Update()
    {
        if (reference == null)
        {
            return;
        }

        var order = reference.SortingOrder + HightLayer;
        foreach (var r in renderers)
        {
            r.OverrideSorting = true;
            r.SortingOrder = order;
        }

        if (ThisCanvas != null)
        {
            ThisCanvas.OverrideSorting = true;
            ThisCanvas.SortingOrder = order;
        }
    }

    private async Task ShowLater()
    {
        GameObject.SetActive(false);
        await AsyncHelp.Delay(DailyTime);
        if (!GameObject.IsDestroyed)
        {
            GameObject.SetActive(true);
        }
    }
}
