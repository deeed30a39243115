using Glintmere.Engine.Content;

namespace Glintmere.Engine.Audio;

/// <summary>Makes no sound; records what was started so tests can check it.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;

    /// <summary>Every start, in order: clip name, loop flag, volume.</summary>
    public List<(string Clip, bool Loop, float Volume)> Started { get; } = [];

    public void Start(object voice, AudioClip clip, bool loop, float volume) => Started.Add((clip.Name, loop, volume));

    public void Stop(object voice)
    {
    }

    public void Pause(object voice, bool paused)
    {
    }

    public void SetVolume(object voice, float volume)
    {
    }

    public void Update()
    {
    }
}
