using System.Numerics;
using Glintmere.Engine.Animation;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Text;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Kestrion;

namespace Kestrion.UI;

/// <summary>
/// What every screen, dialog, overlay and the console is built with in code. A builder takes the new
/// object's name, its parent, its position and size, then what is particular to it. The position is the
/// anchored position in the parent: from the parent's centre, or, where a builder takes an
/// <c>anchor</c>, from that point of the parent (the object's pivot is put there too, so (0, 1) places the
/// object's top-left corner relative to the parent's). Sprites are named "Atlas/Sprite".
/// </summary>
public static class ScreenBuilder
{
    private static Sprite? roundedPanel;

    // The plain widgets' face: a white rounded rectangle that each widget tints.
    private static Sprite RoundedPanel => roundedPanel ??= ProceduralTextures.RoundedPanel(18, "ui-panel");

    /// <summary>A full-screen screen root with its own canvas sorting, without a screen component.</summary>
    public static GameObject Root(string name)
    {
        var root = new GameObject(name);
        root.Transform.Stretch();
        root.AddComponent<Canvas>().OverrideSorting = true;
        return root;
    }

    /// <summary>A full-screen screen root with its own canvas sorting and the screen component.</summary>
    public static (GameObject Root, T Screen) Root<T>(string name)
        where T : BaseUI, new()
    {
        var root = Root(name);
        return (root, root.AddComponent<T>());
    }

    /// <summary>
    /// Gives the screen root a transparency group and an animator whose "Open" state fades it in and whose
    /// "Close" state fades it out over <paramref name="seconds"/>.
    /// </summary>
    public static void FadeAnimator(GameObject root, float seconds)
    {
        root.AddComponent<CanvasGroup>();
        var controller = new AnimatorController()
            .AddState("Open", new AnimationClip("Open", seconds).Add(AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 0f, seconds, 1f)), isDefault: true)
            .AddState("Close", new AnimationClip("Close", seconds).Add(AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 1f, seconds, 0f)));
        root.AddComponent<ScreenAnimator>().Controller = controller;
    }

    /// <summary>Builds a tree under <paramref name="parent"/> with its components woken only once it is wired.</summary>
    public static T Build<T>(GameObject parent, Func<GameObject, T> build)
    {
        Lifecycle.BeginBuild();
        try
        {
            return build(parent);
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    /// <summary>An empty object (a page, a group, a box to fill).</summary>
    public static GameObject Rect(string name, GameObject parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var go = new GameObject(name, parent);
        var t = go.Transform;
        if (anchor is { } a)
        {
            t.AnchorMin = t.AnchorMax = a;
            t.Pivot = a;
        }

        t.SizeDelta = size;
        t.AnchoredPosition = position;
        return go;
    }

    /// <summary>
    /// An empty object spanning its parent's width, <paramref name="height"/> tall, lying along the parent's
    /// top edge (<paramref name="top"/>) or bottom edge, <paramref name="y"/> away from it.
    /// </summary>
    public static GameObject Band(string name, GameObject parent, float y, float height, bool top)
    {
        var anchorY = top ? 1f : 0f;
        var go = new GameObject(name, parent);
        var t = go.Transform;
        t.AnchorMin = new Vector2(0f, anchorY);
        t.AnchorMax = new Vector2(1f, anchorY);
        t.Pivot = new Vector2(0.5f, anchorY);
        t.SizeDelta = new Vector2(0f, height);
        t.AnchoredPosition = new Vector2(0f, y);
        return go;
    }

    /// <summary>Paints <paramref name="target"/> with a plain image of <paramref name="color"/> (a panel, a bar, a hit area).</summary>
    public static Image Fill(GameObject target, Color color)
    {
        var img = target.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    /// <summary>
    /// An image of <paramref name="sprite"/> (none: a plain rectangle) in <paramref name="color"/> (white
    /// when not given), nine-sliced when the sprite has borders; it catches taps unless
    /// <paramref name="raycastTarget"/> is false.
    /// </summary>
    public static Image Image(string name, GameObject parent, Vector2 position, Vector2 size, string? sprite, Color? color = null, bool raycastTarget = true)
    {
        var img = Rect(name, parent, position, size).AddComponent<Image>();
        if (color is { } c)
        {
            img.Color = c;
        }

        img.Sprite = sprite == null ? null : KesResManager.Instance.LoadSprite(sprite);
        if (img.Sprite is { HasBorder: true })
        {
            img.Type = ImageType.Sliced;
        }

        img.RaycastTarget = raycastTarget;
        return img;
    }

    /// <summary>A square icon that keeps its sprite's proportions and lets taps through.</summary>
    public static Image Icon(string name, GameObject parent, Vector2 position, float size, string sprite, Vector2? anchor = null)
    {
        var img = Rect(name, parent, position, new Vector2(size, size), anchor).AddComponent<Image>();
        img.Color = Color.White;
        img.Sprite = KesResManager.Instance.LoadSprite(sprite);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// An image stretched over the whole parent (a background or a dimming backdrop) showing
    /// <paramref name="sprite"/>, a sprite already loaded (a whole background texture or an atlas sprite); it
    /// catches taps.
    /// </summary>
    public static Image FullScreenImage(string name, GameObject parent, Sprite? sprite, Color color)
    {
        var img = new GameObject(name, parent).AddComponent<Image>();
        img.Transform.Stretch();
        img.Sprite = sprite;
        img.Color = color;
        return img;
    }

    /// <summary>A dialog's full-screen dimming "Blur" backdrop with a button, so a tap outside the dialog can close it.</summary>
    public static Image Blur(GameObject parent)
    {
        var img = FullScreenImage(BaseUI.BlurName, parent, KesResManager.Instance.LoadSprite("UI/Backdrop"), new Color(0f, 0f, 0f, 0.6f));
        img.GameObject.AddComponent<Button>();
        return img;
    }

    /// <summary>A label showing <paramref name="text"/> (empty for a text the code fills in later); it lets taps through.</summary>
    public static Label Label(string name, GameObject parent, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var label = Rect(name, parent, position, size, anchor).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color;
        return label;
    }

    /// <summary>A label showing string <paramref name="strId"/> in the player's language, re-labelled when the language changes.</summary>
    public static Label LocalizedLabel(string name, GameObject parent, Vector2 position, Vector2 size, int strId, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Label(name, parent, position, size, string.Empty, fontSize, color, alignment);
        label.GameObject.AddComponent<LocalizeTxt>().StrId = strId;
        return label;
    }

    /// <summary>
    /// A button on <paramref name="sprite"/> whose bold white caption "Text", string <paramref name="strId"/>,
    /// fills the whole face (the game screen's and its dialogs' buttons); the caption is 40% of the face's
    /// height up to 56 unless <paramref name="fontSize"/> is given.
    /// </summary>
    public static Button Button(string name, GameObject parent, Vector2 position, Vector2 size, string sprite, int strId, float? fontSize = null)
    {
        var img = Image(name, parent, position, size, sprite);
        var label = LocalizedLabel("Text", img.GameObject, Vector2.Zero, size, strId, fontSize ?? MathF.Max(UiPalette.MinFontSize, MathF.Min(56f, size.Y * 0.4f)), UiPalette.CaptionOn(sprite));
        label.Bold = true;
        label.Transform.Stretch();
        return img.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// A button on <paramref name="sprite"/> with an optional <paramref name="icon"/> ("Icon", at the left when
    /// there is a caption, centred otherwise) and an optional bold caption "Text", string
    /// <paramref name="strId"/> (0: none), set in from the face's edges (the meta screens' buttons).
    /// </summary>
    public static Button MenuButton(string name, GameObject parent, Vector2 position, Vector2 size, string sprite, int strId = 0, string? icon = null, float fontSize = 44f)
    {
        var image = Image(name, parent, position, size, sprite);
        if (icon != null)
        {
            var iconSize = MathF.Min(size.Y * 0.62f, 96f);
            var iconX = strId != 0 ? (-size.X / 2f) + (iconSize / 2f) + 28f : 0f;
            Image("Icon", image.GameObject, new Vector2(iconX, 4f), new Vector2(iconSize, iconSize), icon, raycastTarget: false);
        }

        if (strId != 0)
        {
            var offset = icon != null ? 40f : 0f;
            // Bold captions, as on the game screen's buttons, in the colour that stands out from the face.
            LocalizedLabel("Text", image.GameObject, new Vector2(offset, 4f), new Vector2(size.X - 40f - offset, size.Y - 20f), strId, fontSize, UiPalette.CaptionOn(sprite)).Bold = true;
        }

        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A round button <paramref name="size"/> across with a centred <paramref name="icon"/>.</summary>
    public static Button RoundButton(string name, GameObject parent, Vector2 position, float size, string icon, string face = "UI/Button_Round") =>
        MenuButton(name, parent, position, new Vector2(size, size), face, 0, icon);

    /// <summary>
    /// A button of plain <paramref name="color"/> (a rounded panel when <paramref name="rounded"/>) with a
    /// white caption "Text" showing <paramref name="caption"/> across it.
    /// </summary>
    public static Button TextButton(string name, GameObject parent, Vector2 position, Vector2 size, string caption, float fontSize, Color color, bool rounded = false, Vector2? anchor = null)
    {
        var go = Rect(name, parent, position, size, anchor);
        var face = Fill(go, color);
        if (rounded)
        {
            face.Sprite = RoundedPanel;
            face.Type = ImageType.Sliced;
        }

        Label("Text", go, Vector2.Zero, size, caption, fontSize, Color.White).Transform.Stretch();
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>A button of plain <paramref name="color"/> with a centred <paramref name="icon"/> ("Icon") 80% of its height.</summary>
    public static Button IconButton(string name, GameObject parent, Vector2 position, Vector2 size, string icon, Color color, Vector2? anchor = null)
    {
        var go = Rect(name, parent, position, size, anchor);
        var face = Fill(go, color);
        Icon("Icon", go, Vector2.Zero, size.Y * 0.8f, icon);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>
    /// A toggle of plain <paramref name="color"/> whose lit face, the checkmark, is <paramref name="onColor"/>.
    /// It shows an <paramref name="icon"/> at its left, or else <paramref name="caption"/> across it, and,
    /// when <paramref name="withCount"/>, a count label "Count" at its right.
    /// </summary>
    public static (Toggle Toggle, Label? Count) Toggle(string name, GameObject parent, Vector2 position, Vector2 size, string? icon, string caption, bool withCount, Color color, Color onColor, bool isOn, Vector2? anchor = null)
    {
        var go = Rect(name, parent, position, size, anchor);
        Fill(go, color);
        var lit = Fill(Rect("Checkmark", go, Vector2.Zero, size), onColor);
        lit.Transform.Stretch();
        lit.RaycastTarget = false;
        if (icon != null)
        {
            Icon("Icon", go, new Vector2(3f, 0f), size.Y * 0.8f, icon, new Vector2(0f, 0.5f));
        }
        else
        {
            Label("Caption", go, Vector2.Zero, size, caption, size.Y * 0.5f, Color.White);
        }

        Label? count = null;
        if (withCount)
        {
            count = Label("Count", go, new Vector2(-3f, 0f), new Vector2(size.X - size.Y - 4f, size.Y), "0", size.Y * 0.5f, Color.White, TextAnchor.MiddleRight, new Vector2(1f, 0.5f));
        }

        var toggle = go.AddComponent<Toggle>();
        toggle.Checkmark = lit;
        toggle.SetIsOnWithoutNotify(isOn);
        return (toggle, count);
    }

    /// <summary>
    /// A one-line text field on a white rounded panel, or on <paramref name="face"/>, with a grey
    /// "Placeholder" label showing <paramref name="placeholder"/> while it is empty and a dark "Text" label.
    /// </summary>
    public static InputField InputField(string name, GameObject parent, Vector2 position, Vector2 size, string placeholder, string? face = null, Vector2? anchor = null)
    {
        var box = Panel(name, parent, position, size, Color.White, face, anchor);
        var hint = Label("Placeholder", box.GameObject, Vector2.Zero, size, placeholder, size.Y * 0.45f, UiPalette.PlaceholderText, TextAnchor.MiddleLeft);
        hint.Transform.Stretch(20f, 0f, 20f, 0f);
        var text = Label("Text", box.GameObject, Vector2.Zero, size, string.Empty, size.Y * 0.45f, new Color(0.1f, 0.1f, 0.15f), TextAnchor.MiddleLeft);
        text.Transform.Stretch(20f, 0f, 20f, 0f);
        text.Wrap = false;
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>
    /// A drop-down list of <paramref name="options"/> on a light rounded panel, or on <paramref name="face"/>,
    /// with the chosen option in "Label" and an arrow "Arrow"; the list opens below it.
    /// </summary>
    public static Dropdown Dropdown(string name, GameObject parent, Vector2 position, Vector2 size, IEnumerable<string> options, string? face = null)
    {
        var box = Panel(name, parent, position, size, new Color(0.92f, 0.93f, 0.97f), face);
        var caption = Label("Label", box.GameObject, Vector2.Zero, size, string.Empty, size.Y * 0.45f, new Color(0.1f, 0.1f, 0.15f), TextAnchor.MiddleLeft);
        caption.Transform.Stretch(24f, 0f, 70f, 0f);
        Label("Arrow", box.GameObject, new Vector2((size.X / 2f) - 35f, 0f), new Vector2(60f, size.Y), "v", size.Y * 0.45f, new Color(0.3f, 0.3f, 0.4f));
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        dropdown.ItemHeight = size.Y;
        dropdown.CaptionText = caption;
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>
    /// A slider from <paramref name="min"/> to <paramref name="max"/> set to <paramref name="value"/>: a rounded
    /// track with "Fill Area/Fill" growing from its left and a round "Handle Slide Area/Handle".
    /// </summary>
    public static Slider Slider(string name, GameObject parent, Vector2 position, Vector2 size, float min, float max, float value)
    {
        // The engine's slider, its track and fill on the game's rounded face.
        var slider = UiFactory.Slider(name, parent, position, size, min, max, value);
        slider.GameObject.GetComponent<Image>()!.Sprite = RoundedPanel;
        slider.FillRect!.GameObject.GetComponent<Image>()!.Sprite = RoundedPanel;
        return slider;
    }

    /// <summary>
    /// A scrolling view on a rounded panel of <paramref name="color"/>: a clipped "Viewport" holding a
    /// "Content" of <paramref name="contentSize"/> anchored at its top-left; put the items under
    /// <see cref="ScrollRect.Content"/>.
    /// </summary>
    public static ScrollRect ScrollView(string name, GameObject parent, Vector2 position, Vector2 size, Vector2 contentSize, bool horizontal, bool vertical, Color color)
    {
        var view = Panel(name, parent, position, size, color);
        return UiFactory.MakeScrollable(view.GameObject, contentSize, horizontal, vertical);
    }

    // A plain widget's nine-sliced face: the rounded panel, or the atlas sprite face when one is given.
    private static Image Panel(string name, GameObject parent, Vector2 position, Vector2 size, Color color, string? face = null, Vector2? anchor = null)
    {
        var img = Rect(name, parent, position, size, anchor).AddComponent<Image>();
        img.Color = color;
        img.Sprite = face == null ? RoundedPanel : KesResManager.Instance.LoadSprite(face);
        img.Type = ImageType.Sliced;
        return img;
    }
}
