using Glintmere.Ads;
using Glintmere.Framework;
using Kestrion.EventManager;

namespace Kestrion.NativeSDK;

/// <summary>
/// Platform services: the login per platform (the device id serves as user id on the phone platforms) and
/// the start of the advertising layer once logged in, on every platform but Steam.
/// </summary>
public sealed class PlatformMng
{
    public string userId = string.Empty;
    public bool isLogin;

    internal PlatformMng()
    {
    }

    public static PlatformMng Instance => World.Current.Get<PlatformMng>();

    /// <summary>How many times the login asked the advertising layer to start.</summary>
    public int AdInitCount { get; private set; }

    public void Init()
    {
        KesEventManager.Instance.RegisterEventMessage(KesEventName.FloorLoginFinish, OnLogin);
        switch (AppConfig.platform)
        {
            case PlatformType.AndroidCommon:
                userId = PlatformServices.Device.DeviceUniqueIdentifier;
                OnLogin(new LoginFinishParams(true));
                break;
            case PlatformType.MiniGame:
            case PlatformType.Google:
                OnLogin(new LoginFinishParams(true));
                userId = PlatformServices.Device.DeviceUniqueIdentifier;
                break;
            case PlatformType.TapTap:
            case PlatformType.Steam:
            case PlatformType.IOS:
            default:
                break;
        }
    }

    public void OnLogin(BaseEventParams? param)
    {
        _ = param;
        if (AppConfig.platform == PlatformType.Steam)
        {
            return;
        }

        AdInitCount++;
        AdMng.Instance.Init();
    }

    public string GetUserId() => userId;
}
