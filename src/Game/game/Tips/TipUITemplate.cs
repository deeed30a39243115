using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Kestrion.UI;

namespace Glintmere.Game;

/// <summary>
/// The toast screen's template: a root for the lines near the bottom of the screen and the line template. The
/// stack of up to <see cref="TipUI.MaxCount"/> lines stays below <see cref="ClearBelowY"/>, where no dialog
/// reaches, so a toast never covers a dialog's title or buttons.
/// </summary>
public static class TipUITemplate
{
    /// <summary>The lowest edge of any dialog frame, from the canvas centre (the level finish dialog's).</summary>
    public const float ClearBelowY = -550f;

    /// <summary>Where the newest line sits, from the canvas centre; older lines rise above it.</summary>
    public const float NewestLineY = -905f;

    /// <summary>The height of a line of one text line.</summary>
    public const float LineHeight = 90f;

    /// <summary>The space above and below a text of more than one line, inside its background.</summary>
    public const float TextPadding = 14f;

    public static GameObject Build()
    {
        var (root, screen) = ScreenBuilder.Root<TipUI>(UIName.TipUI);
        screen.BlurTriggerClose = false;
        var tipRoot = new GameObject("TipRoot", root);
        tipRoot.Transform.AnchoredPosition = new Vector2(0f, NewestLineY + (TipUI.TipHeight * TipUI.MaxCount));
        screen.TipRoot = tipRoot;
        screen.StackTop = ClearBelowY - tipRoot.Transform.AnchoredPosition.Y;
        screen.TipItemFactory = BuildLine;
        screen.TipItemTemplate = BuildLine();
        screen.TipItemTemplate.SetParent(tipRoot, false);
        return root;
    }

    /// <summary>One line: a translucent pill with white text, faded through its group; both grow with a text that wraps.</summary>
    public static GameObject BuildLine()
    {
        var line = new GameObject("TipItem");
        line.Transform.SizeDelta = new Vector2(900f, LineHeight);
        var group = line.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var bg = ScreenBuilder.Image("Bg", line, Vector2.Zero, new Vector2(900f, LineHeight), "UI/Toast_Line", raycastTarget: false);
        var text = ScreenBuilder.Label("Text", line, Vector2.Zero, new Vector2(860f, 80f), string.Empty, 44f, Color.White);
        var item = line.AddComponent<TipItemUI>();
        item.ShowMsgText = text;
        item.Background = bg;
        item.ShowPanel = group;
        return line;
    }
}
