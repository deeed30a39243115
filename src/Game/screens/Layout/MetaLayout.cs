using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Text;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Kestrion;

namespace Glintmere.Screens;

/// <summary>Small builders for the meta screens' layouts: pictures of the UI atlas, localised labels, buttons.</summary>
internal static class MetaLayout
{
    public static readonly Color DarkText = new(0.16f, 0.2f, 0.32f);
    public static readonly Color LightText = new(1f, 1f, 1f);

    public static Sprite? Ui(string name) => KesResManager.Instance.LoadSprite("UI/" + name);

    /// <summary>A full-screen screen root.</summary>
    public static GameObject Root(string name)
    {
        var root = new GameObject(name);
        root.Transform.Stretch();
        root.AddComponent<Canvas>().OverrideSorting = true;
        return root;
    }

    public static Image Picture(string name, GameObject parent, Vector2 pos, Vector2 size, string? uiSprite, Color? color = null)
    {
        var image = UiFactory.Image(name, parent, pos, size, color ?? Color.White, uiSprite == null ? null : Ui(uiSprite));
        if (image.Sprite is { HasBorder: true })
        {
            image.Type = ImageType.Sliced;
        }

        image.RaycastTarget = false;
        return image;
    }

    /// <summary>An empty object of the given size, centred in its parent.</summary>
    public static GameObject Page(GameObject parent, string name, Vector2 size)
    {
        var page = new GameObject(name, parent);
        page.Transform.SizeDelta = size;
        return page;
    }

    /// <summary>A full-screen picture (backdrop or background) that catches taps.</summary>
    public static Image FullScreen(string name, GameObject parent, Sprite? sprite, Color color)
    {
        var image = new GameObject(name, parent).AddComponent<Image>();
        image.Transform.Stretch();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    public static Label Text(string name, GameObject parent, Vector2 pos, Vector2 size, string text, float fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiFactory.Label(name, parent, pos, size, text, fontSize, alignment);
        label.Color = color ?? DarkText;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A fixed label in the player's language, re-labelled when the language changes.</summary>
    public static Label LocText(string name, GameObject parent, Vector2 pos, Vector2 size, int strId, float fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Text(name, parent, pos, size, string.Empty, fontSize, color, alignment);
        label.GameObject.AddComponent<LocalizeTxt>().StrId = strId;
        return label;
    }

    /// <summary>A button on a nine-slice picture of the UI atlas, with an optional localised caption and icon.</summary>
    public static Button Button(string name, GameObject parent, Vector2 pos, Vector2 size, string uiSprite, int strId = 0, string? icon = null, float fontSize = 44f)
    {
        var image = Picture(name, parent, pos, size, uiSprite);
        image.RaycastTarget = true;
        if (icon != null)
        {
            var iconSize = MathF.Min(size.Y * 0.62f, 96f);
            var iconX = strId != 0 ? (-size.X / 2f) + (iconSize / 2f) + 28f : 0f;
            Picture("Icon", image.GameObject, new Vector2(iconX, 4f), new Vector2(iconSize, iconSize), icon);
        }

        if (strId != 0)
        {
            var offset = icon != null ? 40f : 0f;
            // Bold white captions, as on the game screen's buttons: a thin caption fades into the light button faces.
            LocText("Text", image.GameObject, new Vector2(offset, 4f), new Vector2(size.X - 40f - offset, size.Y - 20f), strId, fontSize, LightText).Bold = true;
        }

        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A round icon button.</summary>
    public static Button RoundButton(string name, GameObject parent, Vector2 pos, float size, string icon, string bg = "Button_Round") =>
        Button(name, parent, pos, new Vector2(size, size), bg, 0, icon);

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
}
