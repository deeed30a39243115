using Glintmere.Engine.Diagnostics;
using Glintmere.Framework;

namespace Glintmere.Ads;

/// <summary>
/// Builds the SDK's configuration, starts the SDK and owns the rewarded-video controller. Created on the main
/// thread (its creation records that thread's id, which the listeners compare against).
/// </summary>
public sealed class MediationSdkMng
{
    public const string AppName = "Glintmere";

    /// <summary>Fixed segment placeholders; the mediation server only matches them against its own rules.</summary>
    public const string SegmentChannel = "glintmere_channel";
    public const string SegmentSubChannel = "glintmere_sub_channel";
    public const string SegmentUserId = "glintmere_user";
    public const string SegmentUserValueGroup = "glintmere_value_group";

    /// <summary>Whether the SDK starts with mediation (per run).</summary>
    public static bool useMediation
    {
        get => Framework.World.Current.State<Switches>().UseMediation;
        set => Framework.World.Current.State<Switches>().UseMediation = value;
    }

    /// <summary>Selects the horizontal slot id instead of the vertical one (per run).</summary>
    public static bool isHorizontal
    {
        get => Framework.World.Current.State<Switches>().IsHorizontal;
        set => Framework.World.Current.State<Switches>().IsHorizontal = value;
    }

    public int MainThreadId;

    private RewardedAdController? rewardedAdController;

    internal MediationSdkMng()
    {
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public static MediationSdkMng Instance => Framework.World.Current.Get<MediationSdkMng>();

    /// <summary>The SDK application id, from the settings file.</summary>
    public static string appId => GameSettings.Current.AdAppId;

    /// <summary>The rewarded-video controller; null until <see cref="InitAds"/> has run.</summary>
    public RewardedAdController? RewardedAdController => rewardedAdController;

    /// <summary>How many times <see cref="InitAds"/> has replaced the controller.</summary>
    public int InitAdsCount { get; private set; }

    /// <summary>
    /// Starts the SDK with the game's configuration and, 2 engine seconds later, makes the controller (the
    /// SDK's start callback makes one too, whichever comes first). Main thread.
    /// </summary>
    public async Task Init()
    {
        FloorDebug.Log(AdLogUtils.Tag + "MediationSdkMng Init start");

        // The main-thread queue must exist before any callback can try to use it from elsewhere.
        _ = UnitThreadUtil.Current;
        var sdk = AdSdk.Current;
        sdk.Init(CreateSdkConfig());
        sdk.Start(SdkInitCallback);
        await AsyncHelp.Delay(2f);
        InitAds();
    }

    /// <summary>Replaces the controller with a new one and asks it for its first video.</summary>
    public void InitAds()
    {
        InitAdsCount++;
        rewardedAdController = new RewardedAdController();

        // Nothing else asks for the first video; the controller itself reloads after each completed one.
        rewardedAdController.LoadReward();
    }

    public void ShowRewardAd(Action<bool> finishedAction) => rewardedAdController?.ShowReward(finishedAction);

    public bool IsInit() => false;

    public void DisposeAds() => rewardedAdController?.Dispose();

    public void SdkInitCallback(bool success, string message)
    {
        EngineLog.Info($"{AdLogUtils.Tag}SdkInitCallback success: {success}, message: {message}");
        EngineLog.Info($"{AdLogUtils.Tag}SdkInitCallback sdk ready: {AdSdk.Current.IsSdkReady}");
        InitAds();
    }

    /// <summary>The configuration the SDK is started with.</summary>
    public static AdSdkConfig CreateSdkConfig() => new()
    {
        AppId = appId,
        AppName = AppName,
        UseMediation = useMediation,
        Debug = true,
        MediationConfig = CreateMediationConfig(),
        PrivacyConfig = CreatePrivacyConfig(),
        AgeGroup = 0,
    };

    /// <summary>One run's SDK switches.</summary>
    internal sealed class Switches
    {
        public bool UseMediation { get; set; } = true;

        public bool IsHorizontal { get; set; }
    }

    private static MediationConfig CreateMediationConfig() => new()
    {
        LocalConfigJson = MediationLocalConfig.CONFIG_JSON_STR,
        UserInfoForSegment = new MediationUserInfoForSegment
        {
            Age = 18,
            Gender = "male",
            Channel = SegmentChannel,
            SubChannel = SegmentSubChannel,
            UserId = SegmentUserId,
            UserValueGroup = SegmentUserValueGroup,
            CustomInfos = new Dictionary<string, string> { ["customKey"] = "customValue" },
        },
    };

    private static PrivacyConfig CreatePrivacyConfig() => new()
    {
        CanUsePhoneState = false,
        CanUseLocation = false,

        // Passed as they stand although location use is off.
        Latitude = 39.4,
        Longitude = 115.7,
        MediationPrivacy = new MediationPrivacyConfig
        {
            LimitPersonalAds = false,
            ProgrammaticRecommend = false,
            ForbiddenCaid = false,
            CanUseOaid = false,
        },
    };
}
