using Glintmere.Engine.Hosting;

namespace Glintmere.Engine.Audio;

/// <summary>
/// The device players use, per <see cref="EngineContext"/>: the host installs the real one; a context without
/// a host keeps the silent one.
/// </summary>
public static class AudioSystem
{
    public static IAudioDevice Device
    {
        get => EngineContext.Current.AudioDevice;
        set => EngineContext.Current.AudioDevice = value ?? new SilentAudioDevice();
    }
}
