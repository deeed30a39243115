using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Text;
using Glintmere.Engine.UI;

namespace Glintmere.Screens;

/// <summary>The settings dialog: sound and music rows, the language row, Quit level and Back.</summary>
internal static class SettingLayout
{
    public static GameObject Build()
    {
        var size = new Vector2(900f, 1120f);
        var (root, frame) = DialogLayout.Build("GameSettingUI", size, 5025);
        var ui = root.AddComponent<GameSettingUI>();
        (ui.soundSlider, ui.soundVolumeText) = VolumeRow(frame, "Sound", 300f, 5110, "Icon_Sound");
        (ui.musicSlider, ui.musicVolumeText) = VolumeRow(frame, "Music", 120f, 5111, "Icon_Music");

        MetaLayout.Picture("LanguageIcon", frame, new Vector2(-350f, -60f), new Vector2(80f, 80f), "Icon_Language");
        MetaLayout.LocText("LanguageLabel", frame, new Vector2(-200f, -60f), new Vector2(200f, 70f), 5112, 42f, alignment: TextAnchor.MiddleLeft);
        ui.languageSwitch = UiFactory.Dropdown("LanguageSwitch", frame, new Vector2(170f, -60f), new Vector2(380f, 100f), ["中文", "English"]);
        var box = ui.languageSwitch.GetComponent<Image>()!;
        box.Sprite = MetaLayout.Ui("Input_Field");
        box.Type = ImageType.Sliced;

        ui.quitBtn = MetaLayout.Button("QuitBtn", frame, new Vector2(0f, -250f), new Vector2(440f, 130f), "Button_Red", 5115, null, 44f);
        ui.returnBtn = MetaLayout.Button("ReturnBtn", frame, new Vector2(0f, -420f), new Vector2(440f, 130f), "Button_Blue", 5003, null, 44f);
        return root;
    }

    private static (Slider Slider, Label Value) VolumeRow(GameObject frame, string name, float y, int strId, string icon)
    {
        MetaLayout.Picture(name + "Icon", frame, new Vector2(-350f, y + 40f), new Vector2(80f, 80f), icon);
        MetaLayout.LocText(name + "Label", frame, new Vector2(-200f, y + 40f), new Vector2(200f, 70f), strId, 42f, alignment: TextAnchor.MiddleLeft);
        var value = MetaLayout.Text(name + "VolumeText", frame, new Vector2(330f, y + 40f), new Vector2(140f, 70f), string.Empty, 42f);
        var slider = UiFactory.Slider(name + "Slider", frame, new Vector2(0f, y - 40f), new Vector2(700f, 36f), 0f, 100f, 50f);
        slider.WholeNumbers = true;
        return (slider, value);
    }
}
