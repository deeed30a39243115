using System.Numerics;
using Glintmere.Engine.Scene;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>The common dialog look: the dimming "Blur" backdrop and a framed panel with a title band.</summary>
internal static class DialogLayout
{
    public static (GameObject Root, GameObject Frame) Build(string name, Vector2 size, int titleStrId)
    {
        var root = ScreenBuilder.Root(name);
        ScreenBuilder.Blur(root);
        var frame = ScreenBuilder.Image("Frame", root, Vector2.Zero, size, "UI/Dialog_Frame");
        // Bold dark brown, as on every dialog's band: white does not stand out from the bright orange.
        ScreenBuilder.LocalizedLabel("Title", frame.GameObject, new Vector2(0f, (size.Y / 2f) - 62f), new Vector2(size.X - 200f, 80f), titleStrId, 50f, UiPalette.BandText).Bold = true;
        return (root, frame.GameObject);
    }
}
