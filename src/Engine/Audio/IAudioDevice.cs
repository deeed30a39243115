using Glintmere.Engine.Content;

namespace Glintmere.Engine.Audio;

/// <summary>
/// Plays clips on a sound device. Players keep their own state from the clock, so a device only makes the
/// sound; a silent device (no hardware, or headless) keeps everything else working. A device never clicks:
/// starts, stops, pauses and volume changes ramp (fades of at least a few milliseconds). Main thread only.
/// </summary>
public interface IAudioDevice
{
    /// <summary>True when sound is actually heard.</summary>
    bool IsAvailable { get; }

    /// <summary>
    /// Starts <paramref name="clip"/> for the player <paramref name="voice"/> at <paramref name="offsetSeconds"/>
    /// into it, fading in over <paramref name="fadeSeconds"/>; what the player played fades out meanwhile.
    /// </summary>
    void Start(object voice, AudioClip clip, bool loop, float volume, float fadeSeconds = 0f, float offsetSeconds = 0f);

    /// <summary>Fades the player's sound out over <paramref name="fadeSeconds"/> and ends it.</summary>
    void Stop(object voice, float fadeSeconds = 0f);

    void Pause(object voice, bool paused, float fadeSeconds = 0f);

    /// <summary>Ramps the player's volume to <paramref name="volume"/> over a few milliseconds.</summary>
    void SetVolume(object voice, float volume);

    /// <summary>Called once per frame.</summary>
    void Update();
}
