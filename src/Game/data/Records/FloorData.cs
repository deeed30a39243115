using Glintmere.Framework;
using Glintmere.Services;
using Kestrion.Data;
using Kestrion.EventManager;

namespace Glintmere.Data;

/// <summary>Settings, cash, power and flags of the player. Every operation saves the record before returning.</summary>
public class FloorData : Storage
{
    public int launchGameTimes;
    public int Cash;
    public Dictionary<int, int> ForceGuideStates = [];
    public int CurGuideGroupId;
    public int CurGuideStepId;
    public int adFreeCount;
    public int power;
    public int powerLimit;
    public long powerRecoverStartTime;
    public bool soundMute;
    public bool musicMute;
    public bool vibrateMute;
    public float soundVolume;
    public float musicVolume;
    public LanguageType languageUse = LanguageType.Chinese;
    public Dictionary<GiftKeyType, bool> giftKeysState = [];

    private IDisposable? powerRecoverTimer;

    /// <summary>Told the new music volume (0 to 100) whenever it is set in this run; the audio service listens here.</summary>
    public static event Action<float>? MusicVolumeSet
    {
        add => World.Current.State<Listeners>().MusicVolumeSet += value;
        remove => World.Current.State<Listeners>().MusicVolumeSet -= value;
    }

    public override string GetName() => "FloorData";

    public void SetDefault()
    {
        Cash = GameConfig.InitCash;
        powerRecoverStartTime = 0;
        power = powerLimit = GameConfig.InitPowerLimit;
        soundVolume = 50.0f;
        adFreeCount = GameConfig.InitAdFreeCount;
        Save();
        SetMusicVolume(50.0f);
        Save();
    }

    public void AddLaunchTime()
    {
        launchGameTimes += 1;
        Save();
    }

    public void SetSoundMute(bool value)
    {
        soundMute = value;
        Save();
    }

    public void SetMusicMute(bool value)
    {
        musicMute = value;
        Save();
    }

    public void SetVibrateMute(bool value)
    {
        vibrateMute = value;
        Save();
    }

    public void SetSoundVolume(float volumn)
    {
        soundVolume = volumn;
        Save();
    }

    public void SetMusicVolume(float volumn)
    {
        musicVolume = volumn;
        Save();
        World.Current.State<Listeners>().MusicVolumeSet?.Invoke(volumn);
    }

    public void SetLanguageUse(LanguageType value)
    {
        languageUse = value;
        Save();
    }

    public void SetGuideState(int groupId, int stepId)
    {
        ForceGuideStates[groupId] = stepId;
        Save();
    }

    public int GetGuideState(int grouId) => ForceGuideStates.GetValueOrDefault(grouId);

    /// <summary>Adds cash (negative to spend, unbounded); handlers see the new total before the file is written.</summary>
    public void AddCash(int cash)
    {
        Cash += cash;
        KesEventManager.Instance.SendEventMessage(KesEventName.OnCashChanged, new MoneyEventParams { money = cash });
        Save();
    }

    public void AddFreeCount(int value)
    {
        adFreeCount = Math.Max(0, adFreeCount + value);
        KesEventManager.Instance.SendEventMessage(KesEventName.FloorAdFreeChanged);
        Save();
    }

    /// <summary>Takes power (clamped to 0); starts a recovery period when power drops below the cap with none running.</summary>
    public void ReducePower(int value)
    {
        power = Math.Clamp(power - value, 0, Math.Max(0, powerLimit));
        if (power < powerLimit && powerRecoverStartTime == 0)
        {
            powerRecoverStartTime = DateTimeUtil.GetCurrentSecondsInUTC();
        }

        KesEventManager.Instance.SendEventMessage(KesEventName.FloorPowerChanged);
        Save();
    }

    /// <summary>Gives power (clamped to the cap); reaching the cap ends the recovery period.</summary>
    public void RecoverPower(int value)
    {
        power = Math.Clamp(power + value, 0, Math.Max(0, powerLimit));
        if (power >= powerLimit)
        {
            powerRecoverStartTime = 0;
        }

        KesEventManager.Instance.SendEventMessage(KesEventName.FloorPowerChanged);
        Save();
    }

    /// <summary>Starts the one-second recovery step on the game-time timer; later calls do nothing.</summary>
    public void StartPowerRecoverTimer()
    {
        powerRecoverTimer ??= PlatformServices.Timers.StartRepeating(1.0, CheckRecover);
    }

    /// <summary>Cancels the recovery timer; for hosts that shut down and for tests.</summary>
    internal void StopPowerRecoverTimer()
    {
        powerRecoverTimer?.Dispose();
        powerRecoverTimer = null;
    }

    public void SetGiftKeyState(GiftKeyType keyType)
    {
        giftKeysState[keyType] = true;
        Save();
    }

    public bool GetGiftKeyState(GiftKeyType keyType) => giftKeysState.GetValueOrDefault(keyType);

    /// <summary>Pays every whole period run since the start time, carrying the part of a period already run.</summary>
    internal void CheckRecover()
    {
        if (powerRecoverStartTime <= 0 || power >= powerLimit)
        {
            return;
        }

        var now = DateTimeUtil.GetCurrentSecondsInUTC();
        var diff = now - powerRecoverStartTime;
        if (diff < GameConfig.PowerRecoverCdSecond)
        {
            return;
        }

        var elapsed = Math.Min(diff, (long)GameConfig.PowerRecoverCdSecond * powerLimit);
        var units = elapsed / GameConfig.PowerRecoverCdSecond;
        var rest = elapsed - (units * GameConfig.PowerRecoverCdSecond);
        powerRecoverStartTime = now - rest;
        RecoverPower((int)units);
        Save();
    }

    /// <summary>One run's listeners of the record's settings.</summary>
    internal sealed class Listeners
    {
        public Action<float>? MusicVolumeSet { get; set; }
    }
}
