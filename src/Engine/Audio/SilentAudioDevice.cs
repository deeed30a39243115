using Glintmere.Engine.Content;

namespace Glintmere.Engine.Audio;

/// <summary>Makes no sound; records what was started so tests can check it.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;

    /// <summary>Every start, in order: clip name, loop flag, volume.</summary>
    public List<(string Clip, bool Loop, float Volume)> Started { get; } = [];

    /// <summary>The fade and offset (seconds) of every start, in the order of <see cref="Started"/>.</summary>
    public List<(float Fade, float Offset)> StartTiming { get; } = [];

    /// <summary>Every stop, in order: the fade in seconds.</summary>
    public List<float> Stopped { get; } = [];

    public void Start(object voice, AudioClip clip, bool loop, float volume, float fadeSeconds = 0f, float offsetSeconds = 0f)
    {
        Started.Add((clip.Name, loop, volume));
        StartTiming.Add((fadeSeconds, offsetSeconds));
    }

    public void Stop(object voice, float fadeSeconds = 0f) => Stopped.Add(fadeSeconds);

    public void Pause(object voice, bool paused, float fadeSeconds = 0f)
    {
    }

    public void SetVolume(object voice, float volume)
    {
    }

    public void Update()
    {
    }
}
