using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Text;

namespace Glintmere.Engine.UI;

/// <summary>
/// Builds widgets with a plain default look (rounded panels, a label) so scenes written in code stay
/// short. Every part is an ordinary object that callers may restyle. Positions are anchored positions under
/// <c>parent</c>, whose anchors are left at the centre.
/// </summary>
public static class UiFactory
{
    private static Sprite? panel;

    /// <summary>The shared rounded panel sprite.</summary>
    public static Sprite Panel => panel ??= ProceduralTextures.RoundedPanel(18, "ui-panel");

    public static GameObject Rect(string name, GameObject parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.SizeDelta = size;
        go.Transform.AnchoredPosition = position;
        return go;
    }

    public static Image Image(string name, GameObject parent, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var img = Rect(name, parent, position, size).AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        return img;
    }

    public static Image PanelImage(string name, GameObject parent, Vector2 position, Vector2 size, Color color)
    {
        var img = Image(name, parent, position, size, color, Panel);
        img.Type = ImageType.Sliced;
        return img;
    }

    public static Label Label(string name, GameObject parent, Vector2 position, Vector2 size, string text, float fontSize = 36f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Rect(name, parent, position, size).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A panel with a centred label child named "Text".</summary>
    public static Button Button(string name, GameObject parent, Vector2 position, Vector2 size, string text, Color? color = null)
    {
        var img = PanelImage(name, parent, position, size, color ?? new Color(0.25f, 0.55f, 0.95f));
        var label = Label("Text", img.GameObject, Vector2.Zero, size, text, MathF.Min(44f, size.Y * 0.45f));
        label.Transform.Stretch();
        return img.GameObject.AddComponent<Button>();
    }

    /// <summary>A track with "Fill Area/Fill" and "Handle Slide Area/Handle" children.</summary>
    public static Slider Slider(string name, GameObject parent, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f)
    {
        var track = PanelImage(name, parent, position, size, new Color(0.2f, 0.22f, 0.3f));
        var fillArea = new GameObject("Fill Area", track.GameObject);
        fillArea.Transform.Stretch();
        var fill = PanelImage("Fill", fillArea, Vector2.Zero, Vector2.Zero, new Color(0.35f, 0.8f, 0.45f));
        fill.RaycastTarget = false;
        fill.Transform.AnchorMin = Vector2.Zero;
        fill.Transform.AnchorMax = new Vector2(0f, 1f);
        fill.Transform.SizeDelta = Vector2.Zero;
        fill.Transform.Pivot = new Vector2(0f, 0.5f);
        var handleArea = new GameObject("Handle Slide Area", track.GameObject);
        handleArea.Transform.Stretch();
        var handle = Image("Handle", handleArea, Vector2.Zero, new Vector2(size.Y * 1.6f, size.Y * 1.6f), Color.White, Sprite.Create(ProceduralTextures.Disc(64), "handle"));
        handle.Transform.AnchorMin = new Vector2(0f, 0.5f);
        handle.Transform.AnchorMax = new Vector2(0f, 0.5f);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.Transform;
        slider.HandleRect = handle.Transform;
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A box with a "Checkmark" child and a "Label" to its right.</summary>
    public static Toggle Toggle(string name, GameObject parent, Vector2 position, float boxSize, string text, bool isOn = false)
    {
        var box = PanelImage(name, parent, position, new Vector2(boxSize, boxSize), new Color(0.9f, 0.9f, 0.95f));
        var check = PanelImage("Checkmark", box.GameObject, Vector2.Zero, new Vector2(boxSize * 0.6f, boxSize * 0.6f), new Color(0.2f, 0.6f, 0.3f));
        check.RaycastTarget = false;
        Label("Label", box.GameObject, new Vector2((boxSize * 0.75f) + 200f, 0f), new Vector2(400f, boxSize), text, boxSize * 0.6f, TextAnchor.MiddleLeft);
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A panel with a "Label" caption and an arrow; the list opens below it.</summary>
    public static Dropdown Dropdown(string name, GameObject parent, Vector2 position, Vector2 size, IEnumerable<string> options)
    {
        var box = PanelImage(name, parent, position, size, new Color(0.92f, 0.93f, 0.97f));
        var caption = Label("Label", box.GameObject, Vector2.Zero, size, string.Empty, size.Y * 0.45f, TextAnchor.MiddleLeft);
        caption.Transform.Stretch(24f, 0f, 70f, 0f);
        caption.Color = new Color(0.1f, 0.1f, 0.15f);
        var arrow = Label("Arrow", box.GameObject, new Vector2((size.X / 2f) - 35f, 0f), new Vector2(60f, size.Y), "v", size.Y * 0.45f);
        arrow.Color = new Color(0.3f, 0.3f, 0.4f);
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        dropdown.ItemHeight = size.Y;
        dropdown.CaptionText = caption;
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>A box with "Placeholder" and "Text" labels.</summary>
    public static InputField InputField(string name, GameObject parent, Vector2 position, Vector2 size, string placeholder)
    {
        var box = PanelImage(name, parent, position, size, Color.White);
        var hint = Label("Placeholder", box.GameObject, Vector2.Zero, size, placeholder, size.Y * 0.45f, TextAnchor.MiddleLeft);
        hint.Transform.Stretch(20f, 0f, 20f, 0f);
        hint.Color = new Color(0.55f, 0.55f, 0.6f);
        var text = Label("Text", box.GameObject, Vector2.Zero, size, string.Empty, size.Y * 0.45f, TextAnchor.MiddleLeft);
        text.Transform.Stretch(20f, 0f, 20f, 0f);
        text.Color = new Color(0.1f, 0.1f, 0.15f);
        text.Wrap = false;
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>
    /// A clipped view with a "Viewport/Content" child anchored at the top-left; put items under
    /// <see cref="ScrollRect.Content"/> (for example with a layout group sized to fit).
    /// </summary>
    public static ScrollRect ScrollView(string name, GameObject parent, Vector2 position, Vector2 size, Vector2 contentSize, bool horizontal, bool vertical)
    {
        var view = PanelImage(name, parent, position, size, new Color(0.16f, 0.18f, 0.26f));
        return MakeScrollable(view.GameObject, contentSize, horizontal, vertical);
    }

    /// <summary>
    /// Turns a panel into a clipped scroll view: a stretched "Viewport" with a mask and its "Content" child
    /// anchored at the top-left, of the given size.
    /// </summary>
    public static ScrollRect MakeScrollable(GameObject view, Vector2 contentSize, bool horizontal, bool vertical)
    {
        var viewport = new GameObject("Viewport", view);
        viewport.Transform.Stretch();
        viewport.AddComponent<RectMask>();
        var content = new GameObject("Content", viewport);
        content.Transform.AnchorMin = content.Transform.AnchorMax = new Vector2(0f, 1f);
        content.Transform.Pivot = new Vector2(0f, 1f);
        content.Transform.SizeDelta = contentSize;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.Transform;
        scroll.Content = content.Transform;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        return scroll;
    }
}
