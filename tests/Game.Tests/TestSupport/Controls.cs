using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Kestrion;
using Kestrion.UI;

namespace Glintmere.Game.Tests.TestSupport;

/// <summary>
/// Finds a screen's controls as a player finds them: by the text or the picture they show, not by the field
/// the screen's code keeps them in, so a template that hands the screen the wrong object is seen too.
/// Only what is on show counts (active in the hierarchy), unless inside <see cref="IncludingHidden"/>.
/// </summary>
internal static class Controls
{
    [ThreadStatic]
    private static bool includeHidden;

    /// <summary>
    /// Within the scope, controls on pages and screens not on show are found too (by what they would show):
    /// to reach the handlers of a control the player cannot see at the moment.
    /// </summary>
    public static IDisposable IncludingHidden()
    {
        var before = includeHidden;
        includeHidden = true;
        return new Scope(() => includeHidden = before);
    }

    /// <summary>The one control under the open screen <paramref name="screen"/> that shows the text <paramref name="text"/>.</summary>
    public static Selectable Showing(string screen, string text) => Showing(Root(screen), text);

    /// <summary>The one control under <paramref name="root"/> that shows the text <paramref name="text"/>.</summary>
    public static Selectable Showing(GameObject root, string text) =>
        One(root, "showing \"" + text + "\"", root.GetComponentsInChildren<Label>(includeHidden).Where(l => Shown(l) && Text(l) == text).Select(static l => l.GameObject));

    /// <summary>The one control under the open screen <paramref name="screen"/> that shows the picture <paramref name="sprite"/> ("Atlas/Sprite").</summary>
    public static Selectable WithPicture(string screen, string sprite) => WithPicture(Root(screen), sprite);

    /// <summary>The one control under <paramref name="root"/> that shows the picture <paramref name="sprite"/> ("Atlas/Sprite").</summary>
    public static Selectable WithPicture(GameObject root, string sprite)
    {
        var picture = KesResManager.Instance.LoadSprite(sprite) ?? throw new InvalidOperationException("no sprite " + sprite);
        return One(root, "with the picture " + sprite, root.GetComponentsInChildren<Image>(includeHidden).Where(i => Shown(i) && ReferenceEquals(i.Sprite, picture)).Select(static i => i.GameObject));
    }

    /// <summary>The open screen's root object.</summary>
    public static GameObject Root(string screen) =>
        (UIManager.Instance.GetUIByName(screen) ?? throw new InvalidOperationException(screen + " is not open")).GameObject;

    // What a label shows; one not on show yet may not have been filled in, so its localised text counts there.
    private static string Text(Label label) =>
        includeHidden && !label.IsActiveAndEnabled && label.GetComponent<LocalizeTxt>() is { } localized
            ? StringManager.Instance.GetStr(localized.StrId) ?? string.Empty
            : label.Text;

    private static bool Shown(Component c) => includeHidden ? !c.IsDestroyed : c.IsActiveAndEnabled;

    // The control each shown thing belongs to: itself or its nearest ancestor with a control.
    private static Selectable One(GameObject root, string what, IEnumerable<GameObject> shown)
    {
        var found = shown
            .Select(go => Owner(go, root))
            .OfType<Selectable>()
            .Distinct()
            .ToList();
        return found.Count == 1
            ? found[0]
            : throw new InvalidOperationException($"{found.Count} controls {what} under {root.Path}: {string.Join(", ", found.Select(static c => c.GameObject.Path))}");
    }

    private static Selectable? Owner(GameObject go, GameObject root)
    {
        for (var p = go; p != null; p = p.Parent)
        {
            if (p.GetComponent<Selectable>() is { } control)
            {
                return control;
            }

            if (p == root)
            {
                return null;
            }
        }

        return null;
    }

    private sealed class Scope(Action end) : IDisposable
    {
        public void Dispose() => end();
    }
}
