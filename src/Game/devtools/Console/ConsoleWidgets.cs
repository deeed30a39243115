/*
 * Builds the console's UI objects in code, each helper creating a child under the given parent and
 * adding its components. At and Band only place an object; Fill and Text add a graphic to one, and
 * Icon, Button and Toggle are composed from these. Labels, icons and the toggle's lit overlay
 * ignore raycasts, so pointer hits go to the root background that Fill puts on the button or
 * toggle. The helpers keep no state and attach no listeners, so callers wire the returned
 * components themselves.
 */
using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Text;
using Glintmere.Engine.UI;
using Kestrion;

namespace VorlicFramework.Console;

/// <summary>Small builders for the console's plain, dark-panel look.</summary>
internal static class ConsoleWidgets
{
    public static readonly Color PanelColor = new(0.09f, 0.1f, 0.12f, 0.96f);
    public static readonly Color BarColor = new(0.16f, 0.18f, 0.22f);
    public static readonly Color ButtonColor = new(0.26f, 0.3f, 0.38f);
    public static readonly Color ToggleOnColor = new(0.3f, 0.42f, 0.6f);

    /// <summary>An object anchored at <paramref name="anchor"/> of its parent, its pivot there too.</summary>
    public static GameObject At(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var t = go.Transform;
        t.AnchorMin = t.AnchorMax = anchor;
        // With the pivot on the anchor, position is the gap between matching points: anchor (1,
        // 0.5) with position (-3, 0) puts the right edge 3 units inside the parent's right edge.
        t.Pivot = anchor;
        t.SizeDelta = size;
        t.AnchoredPosition = position;
        return go;
    }

    /// <summary>An object spanning its parent's width, anchored at the bottom (y 0) or top (y 1).</summary>
    public static GameObject Band(string name, GameObject parent, float anchorY, float y, float height)
    {
        var go = new GameObject(name, parent);
        var t = go.Transform;
        t.AnchorMin = new Vector2(0f, anchorY);
        t.AnchorMax = new Vector2(1f, anchorY);
        t.Pivot = new Vector2(0.5f, anchorY);
        // The anchors span the full width, so a zero width delta means exactly the parent's width;
        // they coincide vertically, so the height is taken as given.
        t.SizeDelta = new Vector2(0f, height);
        t.AnchoredPosition = new Vector2(0f, y);
        return go;
    }

    /// <summary>
    /// Without a sprite the image stays a plain block of colour; with one, the colour tints it and
    /// its aspect ratio is kept.
    /// </summary>
    public static Image Fill(GameObject go, Color color, string? sprite = null)
    {
        var img = go.AddComponent<Image>();
        img.Color = color;
        if (sprite != null)
        {
            img.Sprite = KesResManager.Instance.LoadSprite(sprite);
            img.PreserveAspect = true;
        }

        return img;
    }

    public static Label Text(GameObject go, string text, float size, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = Color.White;
        label.RaycastTarget = false;
        return label;
    }

    public static Label Text(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, TextAnchor alignment = TextAnchor.MiddleLeft) =>
        Text(At(name, parent, anchor, position, size), text, fontSize, alignment);

    public static Image Icon(string name, GameObject parent, Vector2 anchor, Vector2 position, float size, string sprite)
    {
        var img = Fill(At(name, parent, anchor, position, new Vector2(size, size)), Color.White, sprite);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A button with a caption, or with an icon when <paramref name="sprite"/> is given.</summary>
    public static Button Button(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, string? sprite = null)
    {
        var go = At(name, parent, anchor, position, size);
        var bg = Fill(go, ButtonColor);
        // A sprite replaces the caption, which is then ignored; either is scaled from the button's
        // height.
        if (sprite != null)
        {
            Icon("Icon", go, new Vector2(0.5f, 0.5f), Vector2.Zero, size.Y * 0.8f, sprite);
        }
        else
        {
            var label = Text(At("Text", go, new Vector2(0.5f, 0.5f), Vector2.Zero, size), caption, size.Y * 0.5f, TextAnchor.MiddleCenter);
            label.Transform.Stretch();
        }

        var button = go.AddComponent<Button>();
        button.TargetGraphic = bg;
        return button;
    }

    /// <summary>A toggle whose lit background is its checkmark, with an icon or caption and an optional count label.</summary>
    public static (Toggle Toggle, Label? Count) Toggle(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, string? sprite, string caption, bool withCount)
    {
        var go = At(name, parent, anchor, position, size);
        Fill(go, ButtonColor);
        var lit = Fill(At("Checkmark", go, new Vector2(0.5f, 0.5f), Vector2.Zero, size), ToggleOnColor);
        lit.Transform.Stretch();
        lit.RaycastTarget = false;
        Label? count = null;
        if (sprite != null)
        {
            Icon("Icon", go, new Vector2(0f, 0.5f), new Vector2(3f, 0f), size.Y * 0.8f, sprite);
        }
        else
        {
            Text("Caption", go, new Vector2(0.5f, 0.5f), Vector2.Zero, size, caption, size.Y * 0.5f, TextAnchor.MiddleCenter);
        }

        if (withCount)
        {
            // The width leaves room for the icon: a 60 by 20 toggle has a 16-wide icon from 3 to
            // 19 and a 36-wide count from 21 to 57.
            count = Text("Count", go, new Vector2(1f, 0.5f), new Vector2(-3f, 0f), new Vector2(size.X - size.Y - 4f, size.Y), "0", size.Y * 0.5f, TextAnchor.MiddleRight);
        }

        var toggle = go.AddComponent<Toggle>();
        toggle.Checkmark = lit;
        // Starts on without raising the change event, so whatever the toggle controls must start
        // in the matching state.
        toggle.SetIsOnWithoutNotify(true);
        return (toggle, count);
    }
}
