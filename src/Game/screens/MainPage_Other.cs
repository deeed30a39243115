using Kestrion.NativeSDK;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>The others page: settings, the player group (no action) and the gift code.</summary>
public sealed class MainPage_Other : Component
{
    public Button SettingBtn = null!;
    public Button QQGroupBtn = null!;
    public Button GiftBtn = null!;

    /// <summary>The group and gift-code buttons are not offered on the Steam and Google builds.</summary>
    public static bool ShowsCommunityButtons(PlatformType platform) =>
        platform != PlatformType.Steam && platform != PlatformType.Google;

    protected override void Awake()
    {
        SettingBtn.OnClick.AddListener(() => UIHelp.Open(UIName.GameSettingUI));
        QQGroupBtn.OnClick.AddListener(static () => { });
        GiftBtn.OnClick.AddListener(() => UIHelp.Open(UIName.GiftKeyUI));
        var show = ShowsCommunityButtons(AppConfig.platform);
        QQGroupBtn.GameObject.SetActive(show);
        GiftBtn.GameObject.SetActive(show);
    }
}
