using System.Globalization;
using Glintmere.Engine.Diagnostics;
using Glintmere.Framework;
using Glintmere.Services;
using Kestrion.Data;
using Kestrion.EventManager;
using Newtonsoft.Json;

namespace Glintmere.Data;

/// <summary>
/// Settings, cash, power and flags of the player. Every operation saves the record before returning. A loaded
/// file's impossible values (power or cash negative or not a whole number, a power cap below 1, a volume
/// outside 0–100, a recovery start before 1970 or ahead of the clock) are repaired with a warning each; the
/// next save writes them.
/// </summary>
public class FloorData : Storage
{
    /// <summary>How far ahead of the corrected clock a recovery start may lie before it counts as a start in the future.</summary>
    internal const long FutureStartToleranceSeconds = 60;

    private const float DefaultVolume = 50.0f;

    public int launchGameTimes;
    [JsonConverter(typeof(LenientInt32Converter))]
    public int Cash;
    public Dictionary<int, int> ForceGuideStates = [];
    public int CurGuideGroupId;
    public int CurGuideStepId;
    public int adFreeCount;
    [JsonConverter(typeof(LenientInt32Converter))]
    public int power;
    [JsonConverter(typeof(LenientInt32Converter))]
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
        soundVolume = DefaultVolume;
        adFreeCount = GameConfig.InitAdFreeCount;
        Save();
        SetMusicVolume(DefaultVolume);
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

    /// <summary>
    /// Pays every whole period run since the start time, carrying the part of a period already run. Time that
    /// runs backwards (the clock corrected back past the start) pays nothing: the period restarts now, as does
    /// one whose start is before 1970.
    /// </summary>
    internal void CheckRecover()
    {
        if (powerRecoverStartTime == 0 || (power >= powerLimit && powerRecoverStartTime > 0))
        {
            return;
        }

        var now = DateTimeUtil.GetCurrentSecondsInUTC();
        if (now <= 0)
        {
            // A clock before 1970 cannot date a period; wait for a sane one.
            return;
        }

        if (powerRecoverStartTime < 0 || now < powerRecoverStartTime)
        {
            if (powerRecoverStartTime - now > FutureStartToleranceSeconds || powerRecoverStartTime < 0)
            {
                EngineLog.Warning("FloorData: the power recovery start " + powerRecoverStartTime.ToString(CultureInfo.InvariantCulture)
                    + " is not behind the clock (" + now.ToString(CultureInfo.InvariantCulture) + "); the period restarts now");
            }

            RestartRecovery(now);
            Save();
            return;
        }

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

    public override void AfterLoad()
    {
        power = ValidCount(nameof(power), power, 0, 0);
        Cash = ValidCount(nameof(Cash), Cash, 0, 0);

        // Until the first-launch defaults are written (launchGameTimes still 0) the cap is legitimately 0; they set it.
        powerLimit = ValidCount(nameof(powerLimit), powerLimit, launchGameTimes != 0 ? 1 : 0, GameConfig.InitPowerLimit);
        musicVolume = ValidVolume(nameof(musicVolume), musicVolume);
        soundVolume = ValidVolume(nameof(soundVolume), soundVolume);
        if (powerRecoverStartTime != 0)
        {
            var now = DateTimeUtil.GetCurrentSecondsInUTC();
            if (powerRecoverStartTime < 0 || powerRecoverStartTime - now > FutureStartToleranceSeconds)
            {
                var had = powerRecoverStartTime;
                RestartRecovery(now);
                LogRepaired(nameof(powerRecoverStartTime), had, powerRecoverStartTime);
            }
        }
    }

    // A period runs from now while power is below the cap and the clock can date it; none otherwise.
    private void RestartRecovery(long now) => powerRecoverStartTime = power < powerLimit && now > 0 ? now : 0;

    // The value, or the repaired one when it is below the lowest or was not a whole number in the file.
    private int ValidCount(string field, int value, int lowest, int repaired)
    {
        if (WasUnreadable(field, out var text))
        {
            LogRepaired(field, text, repaired);
            return repaired;
        }

        if (value >= lowest)
        {
            return value;
        }

        LogRepaired(field, value, repaired);
        return repaired;
    }

    private float ValidVolume(string field, float volume)
    {
        if (volume is >= 0f and <= 100f)
        {
            return volume;
        }

        LogRepaired(field, volume, DefaultVolume);
        return DefaultVolume;
    }

    /// <summary>One run's listeners of the record's settings.</summary>
    internal sealed class Listeners
    {
        public Action<float>? MusicVolumeSet { get; set; }
    }
}
