/*
 * Builds the settings dialog on the shared frame and fills the fields of a GameSettingUI on its
 * root. Both volume rows come from VolumeRow, so they keep the same look and range. The values set
 * here are only starting ones: GameSettingUI.ShowUI puts in the stored volumes and language when
 * the dialog opens.
 */
using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Text;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>The settings dialog: sound and music rows, the language row, Quit level and Back.</summary>
internal static class SettingLayout
{
    public static GameObject Build()
    {
        var size = new Vector2(900f, 1100f);
        var (root, frame) = DialogLayout.Build("GameSettingUI", size, StringIds.Settings);
        var ui = root.AddComponent<GameSettingUI>();
        (ui.soundSlider, ui.soundVolumeText) = VolumeRow(frame, "Sound", 300f, StringIds.Sound, "UI/Icon_Sound");
        (ui.musicSlider, ui.musicVolumeText) = VolumeRow(frame, "Music", 120f, StringIds.Music, "UI/Icon_Music");

        ScreenBuilder.Image("LanguageIcon", frame, new Vector2(-350f, -60f), new Vector2(80f, 80f), "UI/Icon_Language", raycastTarget: false);
        ScreenBuilder.LocalizedLabel("LanguageLabel", frame, new Vector2(-200f, -60f), new Vector2(200f, 70f), StringIds.Language, 42f, UiPalette.DarkText, TextAnchor.MiddleLeft);
        // The order of the options matters: GameSettingUI casts the chosen index to LanguageType
        // and selects the stored language by the same number. Each language is written in its own
        // script and not localised, so players can find theirs whatever language is in use.
        ui.languageSwitch = ScreenBuilder.Dropdown("LanguageSwitch", frame, new Vector2(170f, -60f), new Vector2(380f, 100f), ["中文", "English"], "UI/Input_Field");

        // Built in every case; ShowUI hides it when no level is being played.
        ui.quitBtn = ScreenBuilder.MenuButton("QuitBtn", frame, new Vector2(0f, -250f), new Vector2(440f, 130f), "UI/Button_Red", StringIds.QuitLevel, null, 44f);
        ui.returnBtn = ScreenBuilder.MenuButton("ReturnBtn", frame, new Vector2(0f, -420f), new Vector2(440f, 130f), "UI/Button_Blue", StringIds.Back, null, 44f);
        return root;
    }

    /// <summary>
    /// Here y is the middle of the row: icon, label and value sit 40 above it and the slider 40
    /// below. Sound at 300 thus has its texts at 340 and its slider at 260.
    /// </summary>
    private static (Slider Slider, Label Value) VolumeRow(GameObject frame, string name, float y, int strId, string icon)
    {
        ScreenBuilder.Image(name + "Icon", frame, new Vector2(-350f, y + 40f), new Vector2(80f, 80f), icon, raycastTarget: false);
        ScreenBuilder.LocalizedLabel(name + "Label", frame, new Vector2(-200f, y + 40f), new Vector2(200f, 70f), strId, 42f, UiPalette.DarkText, TextAnchor.MiddleLeft);
        var value = ScreenBuilder.Label(name + "VolumeText", frame, new Vector2(330f, y + 40f), new Vector2(140f, 70f), string.Empty, 42f, UiPalette.DarkText);
        var slider = ScreenBuilder.Slider(name + "Slider", frame, new Vector2(0f, y - 40f), new Vector2(700f, 36f), 0f, 100f, 50f);
        // Whole steps keep fractions out of the volume, which GameSettingUI stores and prints just
        // as the slider gives it.
        slider.WholeNumbers = true;
        return (slider, value);
    }
}
