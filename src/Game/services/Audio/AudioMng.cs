using Glintmere.Data;
using Glintmere.Engine.Audio;
using Glintmere.Engine.Content;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Kestrion;

namespace Glintmere.Services;

/// <summary>
/// Music (one looping track) and sounds (any number at once, one player each for the clip's length) by
/// name, with clips cached by name. A new track crossfades with the one before over
/// <see cref="MusicFadeSeconds"/>, which is also the fade of the first start, of pauses and of resumes. A
/// sound may be exclusive for a while: it does not start again until that many milliseconds of the
/// corrected clock have passed. Every widget the player presses plays its click sound (see
/// <see cref="ButtonExtend"/>). A clip that cannot be loaded is logged once and plays nothing. Main thread only.
/// </summary>
public sealed class AudioMng : Component
{
    public const string ObjectName = "AudioMng";

    /// <summary>Seconds a track takes to fade in or out, so a switch is a crossfade and never a cut.</summary>
    public const float MusicFadeSeconds = 0.4f;

    public string musicPath = string.Empty;
    public string soundPath = string.Empty;
    public bool isMuteSound;
    public string playingMusic = string.Empty;

    private readonly Dictionary<string, AudioClip?> audioName2Clip = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> soundName2NextPlayTime = new(StringComparer.Ordinal);
    private readonly List<AudioSource> soundPlayers = [];
    private AudioSource? musicAudioSource;

    /// <summary>The run's manager; made on first use on an object named "AudioMng" kept across scene loads.</summary>
    public static AudioMng Instance
    {
        get
        {
            var world = World.Current;
            var mng = world.Get<AudioMng>();
            if (mng.IsDestroyed)
            {
                world.Put<AudioMng>(null);
                mng = world.Get<AudioMng>();
            }

            return mng;
        }
    }

    /// <summary>The music player, once a music call has made it.</summary>
    public AudioSource? MusicPlayer => musicAudioSource;

    /// <summary>Sound players alive now, one per sound still playing.</summary>
    public IReadOnlyList<AudioSource> SoundPlayers => soundPlayers;

    public void Init(string musicPath, string soundPath)
    {
        this.musicPath = musicPath;
        this.soundPath = soundPath;
    }

    /// <summary>Puts the stored music volume and both stored mute flags into force.</summary>
    public void ApplyStoredSettings(FloorData floor)
    {
        SetMusicVolume(floor.musicVolume);
        SetMusicMute(floor.musicMute);
        SetSoundMute(floor.soundMute);
    }

    /// <summary>Starts the named track looping from its start; the track already started is left alone.</summary>
    public void PlayMusic(string name)
    {
        if (name == playingMusic)
        {
            return;
        }

        playingMusic = name;
        var player = MusicSource();
        player.Stop();
        player.Clip = FetchAudioClip(name, musicPath + name);
        player.Loop = true;
        player.Play();
    }

    public void PauseMusic() => MusicSource().Pause();

    public void UnPauseMusic() => MusicSource().UnPause();

    public void SetMusicMute(bool isMute) => MusicSource().Mute = isMute;

    public void SetSoundMute(bool isMute) => isMuteSound = isMute;

    /// <summary>Volume 0–100 in, 0–1 on the player.</summary>
    public void SetMusicVolume(float volume) => MusicSource().Volume = volume / 100f;

    /// <summary>Plays the named sound unless muted or still exclusive; completes when its player is removed.</summary>
    public async Task PlaySound(string name, float exclusiveTime)
    {
        if (isMuteSound)
        {
            return;
        }

        var now = DateTimeUtil.GetCurrentMillisecondsInUTC();
        if (soundName2NextPlayTime.TryGetValue(name, out var next) && now < next)
        {
            return;
        }

        soundName2NextPlayTime[name] = now + (long)(exclusiveTime * 1000f);
        var clip = FetchAudioClip(name, soundPath + name);
        if (clip == null)
        {
            return;
        }

        var player = GameObject.AddComponent<AudioSource>();
        player.Clip = clip;
        player.Volume = DataMng.Instance.FloorData.soundVolume / 100f;
        player.Play();
        soundPlayers.Add(player);
        try
        {
            await AsyncHelp.Delay(clip.Length);
        }
        finally
        {
            soundPlayers.Remove(player);
            GameObject.Destroy(player);
        }
    }

    /// <summary>The clip cached under <paramref name="name"/>, or loaded from <paramref name="path"/> and cached (also when missing).</summary>
    public AudioClip? FetchAudioClip(string name, string path)
    {
        if (audioName2Clip.TryGetValue(name, out var clip))
        {
            return clip;
        }

        clip = KesResManager.Instance.LoadAudioClip(path);
        audioName2Clip[name] = clip;
        if (clip == null)
        {
            EngineLog.Warning("AudioMng: clip \"" + path + "\" not found; \"" + name + "\" stays silent");
        }

        return clip;
    }

    /// <summary>A manager on a new "AudioMng" object under the current stage, kept across scene loads.</summary>
    internal static AudioMng Create() =>
        new GameObject(ObjectName, EngineHost.Current?.Stage.Root) { DontDestroyOnLoad = true }.AddComponent<AudioMng>();

    protected override void Awake()
    {
        FloorData.MusicVolumeSet += OnMusicVolumeSet;
        Selectable.Pressed += OnWidgetPressed;
    }

    protected override void OnDestroy()
    {
        FloorData.MusicVolumeSet -= OnMusicVolumeSet;
        Selectable.Pressed -= OnWidgetPressed;
    }

    private void OnWidgetPressed(Selectable widget) => ButtonExtend.ClickSoundOf(widget);

    private void OnMusicVolumeSet(float volume) => SetMusicVolume(volume);

    private AudioSource MusicSource()
    {
        if (musicAudioSource == null)
        {
            musicAudioSource = GameObject.AddComponent<AudioSource>();
            musicAudioSource.FadeSeconds = MusicFadeSeconds;
        }

        return musicAudioSource;
    }
}
