using Glintmere.Engine.Content;

namespace Glintmere.Engine.Audio;

/// <summary>
/// Plays clips on a sound device. Players keep their own state from the clock, so a device only makes the
/// sound; a silent device (no hardware, or headless) keeps everything else working. Main thread only.
/// </summary>
public interface IAudioDevice
{
    /// <summary>True when sound is actually heard.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts <paramref name="clip"/> for the player <paramref name="voice"/> (replacing what it played).</summary>
    void Start(object voice, AudioClip clip, bool loop, float volume);

    void Stop(object voice);

    void Pause(object voice, bool paused);

    void SetVolume(object voice, float volume);

    /// <summary>Called once per frame (streams music, restarts loops).</summary>
    void Update();
}
