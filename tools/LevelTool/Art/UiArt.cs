using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>
/// The "UI" atlas: buttons, panels, dialog frame, backdrop, icons, chest, progress bar, hint markers,
/// lock and in-use marks, level buttons, toast line and trail particle. Stretchable pieces carry borders.
/// </summary>
internal static class UiArt
{
    public static readonly SKColor Ink = new(0x2A, 0x2F, 0x5A);
    public static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);

    /// <summary>Adds every sprite of the atlas. The packer lays sprites out in the order they are added, so this order is fixed.</summary>
    public static void AddAll(AtlasPacker atlas, ArtContext art)
    {
        ButtonArt.AddButtons(atlas);
        PanelArt.AddPanels(atlas);
        IconArt.AddIcons(atlas);
        ChestArt.AddChest(atlas);
        ProgressArt.AddProgressAndSliders(atlas);
        MarkArt.AddMarks(atlas);
        ButtonArt.AddLevelButtons(atlas);
        EffectArt.AddEffects(atlas);
        ConsoleIconArt.AddConsoleIcons(atlas, art);
    }
}
