namespace Glintmere.Engine.Audio;

/// <summary>The device players use; the host installs the real one, tests keep the silent one.</summary>
public static class AudioSystem
{
    private static IAudioDevice device = new SilentAudioDevice();

    public static IAudioDevice Device
    {
        get => device;
        set => device = value ?? new SilentAudioDevice();
    }

    internal static void ResetForTests() => device = new SilentAudioDevice();
}
