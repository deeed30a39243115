using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Kestrion.UI;

namespace Glintmere.Game;

/// <summary>The toast screen's template: a root for the lines in the upper middle of the screen and the line template.</summary>
public static class TipUITemplate
{
    public static GameObject Build()
    {
        var (root, screen) = ScreenBuilder.Root<TipUI>(UIName.TipUI);
        screen.BlurTriggerClose = false;
        var tipRoot = new GameObject("TipRoot", root);
        tipRoot.Transform.AnchoredPosition = new Vector2(0f, 700f);
        screen.TipRoot = tipRoot;
        screen.TipItemFactory = BuildLine;
        screen.TipItemTemplate = BuildLine();
        screen.TipItemTemplate.SetParent(tipRoot, false);
        return root;
    }

    /// <summary>One line: a translucent pill with white text, faded through its group.</summary>
    public static GameObject BuildLine()
    {
        var line = new GameObject("TipItem");
        line.Transform.SizeDelta = new Vector2(900f, 90f);
        var group = line.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var bg = ScreenBuilder.Image("Bg", line, Vector2.Zero, new Vector2(900f, 90f), "UI/Toast_Line", raycastTarget: false);
        var text = ScreenBuilder.Label("Text", line, Vector2.Zero, new Vector2(860f, 80f), string.Empty, 40f, Color.White);
        var item = line.AddComponent<TipItemUI>();
        item.ShowMsgText = text;
        item.ShowPanel = group;
        return line;
    }
}
