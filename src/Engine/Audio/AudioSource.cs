using Glintmere.Engine.Content;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Audio;

/// <summary>
/// Plays one clip at a time, optionally looping, with volume and mute. Its state (playing, paused, time)
/// follows the real clock of its stage, so it is the same whether or not a sound device exists: a
/// non-looping clip stops being played when its length has passed. Mute silences without stopping. The
/// clip fades in at Play and out at Stop and Pause over <see cref="FadeSeconds"/> (the device ramps a few
/// milliseconds at least), so a new clip played after Stop crossfades with the old one.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private bool mute;
    private double startedAt;
    private double pausedAt;
    private bool playing;
    private bool paused;
    private bool jumpedWhilePaused;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Seconds of the fade at Play, Stop, Pause, UnPause and a jump of <see cref="Time"/>.</summary>
    public float FadeSeconds { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            AudioSystem.Device.SetVolume(this, EffectiveVolume);
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            AudioSystem.Device.SetVolume(this, EffectiveVolume);
        }
    }

    public bool IsPaused => playing && paused;

    /// <summary>True from Play until Stop or, for a clip that does not loop, until its length has passed.</summary>
    public bool IsPlaying => playing && !paused && (Loop || Clip == null || Elapsed() < Clip.Length);

    /// <summary>Seconds into the clip; setting it while playing jumps there, crossfading over <see cref="FadeSeconds"/>.</summary>
    public float Time
    {
        get
        {
            if (!playing || Clip == null)
            {
                return 0f;
            }

            var t = Elapsed();
            if (Clip.Length <= 0f)
            {
                return (float)t;
            }

            return Loop ? (float)(t % Clip.Length) : (float)Math.Min(t, Clip.Length);
        }

        set
        {
            if (!playing || Clip == null)
            {
                return;
            }

            var t = Clip.Length > 0f ? Math.Clamp(value, 0f, Clip.Length) : Math.Max(0f, value);
            startedAt = (paused ? pausedAt : Now) - t;
            if (paused)
            {
                jumpedWhilePaused = true;
            }
            else
            {
                AudioSystem.Device.Start(this, Clip, Loop, EffectiveVolume, FadeSeconds, t);
            }
        }
    }

    private float EffectiveVolume => mute ? 0f : volume;

    private double Now => GameObject?.Stage?.Clock.UnscaledTime ?? 0;

    public void Play()
    {
        if (Clip == null)
        {
            return;
        }

        playing = true;
        paused = false;
        jumpedWhilePaused = false;
        startedAt = Now;
        AudioSystem.Device.Start(this, Clip, Loop, EffectiveVolume, FadeSeconds);
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        AudioSystem.Device.Stop(this, FadeSeconds);
    }

    public void Pause()
    {
        if (!playing || paused)
        {
            return;
        }

        paused = true;
        pausedAt = Now;
        AudioSystem.Device.Pause(this, true, FadeSeconds);
    }

    public void UnPause()
    {
        if (!paused)
        {
            return;
        }

        paused = false;
        startedAt += Now - pausedAt;
        if (jumpedWhilePaused && Clip != null)
        {
            jumpedWhilePaused = false;
            AudioSystem.Device.Start(this, Clip, Loop, EffectiveVolume, FadeSeconds, Time);
            return;
        }

        AudioSystem.Device.Pause(this, false, FadeSeconds);
    }

    /// <summary>Plays <paramref name="clip"/> once on a voice of its own, leaving the current clip alone.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) =>
        AudioSystem.Device.Start(new object(), clip, false, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f));

    protected internal override void OnDestroy() => Stop();

    private double Elapsed() => (paused ? pausedAt : Now) - startedAt;
}
