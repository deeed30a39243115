using System.Numerics;
using Glintmere.Engine.Animation;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Text;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Kestrion;

namespace Kestrion.UI;

/// <summary>Small helpers that screen templates are built with: the screen root, atlas images, labels, buttons.</summary>
public static class ScreenBuilder
{
    /// <summary>A full-screen root with its canvas and the screen component.</summary>
    public static (GameObject Root, T Screen) Root<T>(string name)
        where T : BaseUI, new()
    {
        var root = new GameObject(name);
        root.Transform.Stretch();
        root.AddComponent<Canvas>().OverrideSorting = true;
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

    /// <summary>An image of sprite "Atlas/Name" (white when missing), sliced when the sprite has borders.</summary>
    public static Image Image(string name, GameObject parent, string spritePath, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.SizeDelta = size;
        go.Transform.AnchoredPosition = position;
        var img = go.AddComponent<Image>();
        img.Sprite = KesResManager.Instance.LoadSprite(spritePath);
        if (img.Sprite is { HasBorder: true })
        {
            img.Type = ImageType.Sliced;
        }

        return img;
    }

    /// <summary>A full-screen "Blur" backdrop with a button, so a tap outside the dialog closes it.</summary>
    public static Image Blur(GameObject parent)
    {
        var go = new GameObject(BaseUI.BlurName, parent);
        go.Transform.Stretch();
        var img = go.AddComponent<Image>();
        img.Sprite = KesResManager.Instance.LoadSprite("UI/Backdrop");
        img.Color = new Color(0f, 0f, 0f, 0.6f);
        go.AddComponent<Button>();
        return img;
    }

    public static Label Label(string name, GameObject parent, Vector2 position, Vector2 size, float fontSize, Color color, int strId = 0)
    {
        var go = new GameObject(name, parent);
        go.Transform.SizeDelta = size;
        go.Transform.AnchoredPosition = position;
        var label = go.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        if (strId != 0)
        {
            go.AddComponent<LocalizeTxt>().StrId = strId;
        }

        return label;
    }

    /// <summary>A sprite button with a centred label "Text" showing string <paramref name="strId"/>.</summary>
    public static Button Button(string name, GameObject parent, string spritePath, Vector2 position, Vector2 size, int strId)
    {
        var img = Image(name, parent, spritePath, position, size);
        var label = Label("Text", img.GameObject, Vector2.Zero, size, MathF.Min(56f, size.Y * 0.4f), Color.White, strId);
        label.Bold = true;
        label.Transform.Stretch();
        return img.GameObject.AddComponent<Button>();
    }
}
