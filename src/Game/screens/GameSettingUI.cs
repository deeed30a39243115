using System.Globalization;
using Glintmere.Data;
using Glintmere.Engine.Async;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Glintmere.Game;
using Kestrion.EventManager;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>
/// Sound and music volume, the language, and (only during a level) quitting it. Every change is applied and
/// stored at once.
/// </summary>
public sealed class GameSettingUI : BaseUI
{
    public Button quitBtn = null!;
    public Button returnBtn = null!;
    public Slider soundSlider = null!;
    public Slider musicSlider = null!;
    public Label soundVolumeText = null!;
    public Label musicVolumeText = null!;
    public Dropdown languageSwitch = null!;

    public override Button? EscapeButton => returnBtn;

    public override void OnCreated()
    {
        base.OnCreated();
        quitBtn.OnClick.AddListener(OnClickQuit);
        returnBtn.OnClick.AddListener(() => OnClickReturn().Forget());
        languageSwitch.OnValueChanged.AddListener(OnLanguageValueChanged);
        soundSlider.OnValueChanged.AddListener(OnSoundVolumeChanged);
        musicSlider.OnValueChanged.AddListener(OnMusicVolumeChanged);
    }

    public override void Init(object? data)
    {
        base.Init(data);
        ShowUI();
    }

    /// <summary>Shows the stored choices. The language is shown without raising the drop-down's change: opening the dialog switches nothing.</summary>
    public void ShowUI()
    {
        languageSwitch.SetValueWithoutNotify((int)DataMng.Instance.FloorData.languageUse);
        quitBtn.GameObject.SetActive(GameManager.Instance.IsGaming);
        RefreshSoundVolume();
        RefreshMusicVolume();
    }

    public void RefreshSoundVolume()
    {
        var value = DataMng.Instance.FloorData.soundVolume;
        soundSlider.Value = value;
        soundVolumeText.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshMusicVolume()
    {
        var value = DataMng.Instance.FloorData.musicVolume;
        musicSlider.Value = value;
        musicVolumeText.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void OnSoundVolumeChanged(float value)
    {
        DataMng.Instance.FloorData.SetSoundVolume(value);
        RefreshSoundVolume();
    }

    public void OnMusicVolumeChanged(float value)
    {
        DataMng.Instance.FloorData.SetMusicVolume(value);
        RefreshMusicVolume();
    }

    /// <summary>A language chosen by the player: used and stored, then announced once for every text to follow.</summary>
    public void OnLanguageValueChanged(int value)
    {
        StringManager.Instance.SetLanguage(value);
        DataMng.Instance.FloorData.SetLanguageUse((LanguageType)value);
        KesEventManager.Instance.SendEventMessage(KesEventName.FloorChangeLanguage);
    }

    public async Task OnClickReturn() => await Close();

    public void OnClickQuit() => UIHelp.ShowConfirmPop(
        QuitLevel,
        StringManager.Instance.GetStr(StringIds.QuitLevelQuestion) ?? string.Empty,
        true,
        null);

    /// <summary>Leaves the level. This dialog closes with the game screen it was opened over; left open, it would stay on the stack under the main screen.</summary>
    private void QuitLevel()
    {
        Close().Forget();
        GameManager.Instance.QuitGame();
    }
}
