using Glintmere.Engine.Content;
using Glintmere.Engine.Scene;

namespace Glintmere.Services;

/// <summary>
/// One audio player on an object: a clip, looping, volume 0–1, mute, and whether it plays. It keeps the
/// state that the audio manager and its tests read; sound output itself belongs to the backend.
/// </summary>
public sealed class AudioPlayer : Component
{
    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    public bool Mute { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>How many times playback was started from the beginning.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        IsPlaying = Clip != null;
        IsPaused = false;
        if (IsPlaying)
        {
            PlayCount++;
        }
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPaused = true;
        }
    }

    public void UnPause() => IsPaused = false;

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
    }
}
