using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Glintmere.Engine.Content;
using Glintmere.Engine.Diagnostics;
using Raylib_cs;

namespace Glintmere.Engine.Audio;

/// <summary>
/// Sound through raylib: one stereo stream whose frames raylib's audio thread asks of an
/// <see cref="AudioMixer"/>, so every voice fades, ramps and is limited sample by sample. Clips are decoded
/// by raylib once, on first play, to the mixer's rate. When no audio device opens (as under a virtual
/// display without a sound server) it reports that once and stays silent; players keep their state anyway.
/// One device at a time (one window).
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const int SampleRate = 44100;

    /// <summary>
    /// raylib 5.5 mixes a centred stream at 0.5·p·(3 - p²) = 0.6875 of its volume on each channel (its pan
    /// law at p = 0.5); the stream's volume makes up for it, so the device plays the mixer's samples as they are.
    /// </summary>
    private const float CentredPanGain = 0.6875f;

    /// <summary>The fade of whatever sounds when the device closes.</summary>
    private const float QuitFadeSeconds = 0.03f;

    /// <summary>What the device may still hold after the mix has gone silent (its buffers, about 75 ms here).</summary>
    private const int DrainMilliseconds = 120;

    private static AudioMixer? active;

    private readonly Dictionary<AudioClip, PcmClip?> decoded = new(ReferenceEqualityComparer.Instance);
    private readonly bool ready;
    private AudioStream stream;
    private bool streaming;

    public RaylibAudioDevice()
    {
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            EngineLog.Warning("no audio device could be opened; sound is off, players keep their state");
            return;
        }

        stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            EngineLog.Warning("the audio stream could not be opened; sound is off, players keep their state");
            return;
        }

        active = Mixer;
        Raylib.SetAudioStreamVolume(stream, 1f / CentredPanGain);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        streaming = true;
    }

    public bool IsAvailable => ready && streaming;

    /// <summary>The mix the device plays.</summary>
    public AudioMixer Mixer { get; } = new(SampleRate);

    public void Start(object voice, AudioClip clip, bool loop, float volume, float fadeSeconds = 0f, float offsetSeconds = 0f)
    {
        if (!IsAvailable || Decode(clip) is not { } pcm)
        {
            return;
        }

        Mixer.Start(voice, pcm, loop, volume, fadeSeconds, offsetSeconds);
    }

    public void Stop(object voice, float fadeSeconds = 0f) => Mixer.Stop(voice, fadeSeconds);

    public void Pause(object voice, bool paused, float fadeSeconds = 0f) => Mixer.Pause(voice, paused, fadeSeconds);

    public void SetVolume(object voice, float volume) => Mixer.SetVolume(voice, volume);

    /// <summary>Nothing to do per frame: raylib's audio thread asks the mixer for frames as it needs them.</summary>
    public void Update()
    {
    }

    public void Dispose()
    {
        if (streaming && Mixer.VoiceCount > 0)
        {
            // Closing mid-wave would click: fade out, let the fade be mixed, then let the device play what it holds.
            Mixer.FadeOutAll(QuitFadeSeconds);
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (Mixer.VoiceCount > 0 && waited.Elapsed < TimeSpan.FromMilliseconds(300))
            {
                Thread.Sleep(5);
            }

            Thread.Sleep(DrainMilliseconds);
        }

        if (streaming)
        {
            // Unloading takes raylib's audio lock, so the callback is not running once it returns.
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            streaming = false;
        }

        if (ReferenceEquals(active, Mixer))
        {
            active = null;
        }

        Mixer.Clear();
        decoded.Clear();
        if (ready)
        {
            Raylib.CloseAudioDevice();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (active is { } mixer)
            {
                mixer.Render(output);
            }
            else
            {
                output.Clear();
            }
        }
        catch (Exception ex)
        {
            // Nothing may escape into raylib's thread; a failed buffer plays as silence.
            output.Clear();
            EngineLog.Error("audio mix failed: " + ex);
        }
    }

    /// <summary>The clip's samples at the mixer's rate, decoded once; null (logged once) when raylib cannot read it.</summary>
    private PcmClip? Decode(AudioClip clip)
    {
        if (decoded.TryGetValue(clip, out var pcm))
        {
            return pcm;
        }

        pcm = clip.FilePath == null ? null : Load(clip.FilePath);
        if (pcm == null)
        {
            EngineLog.Warning($"audio {clip.FilePath} could not be decoded");
        }

        decoded[clip] = pcm;
        return pcm;
    }

    private static PcmClip? Load(string path)
    {
        var wave = Raylib.LoadWave(path);
        if (!Raylib.IsWaveValid(wave))
        {
            return null;
        }

        try
        {
            var channels = Math.Min((int)wave.Channels, 2);
            if (wave.SampleRate != SampleRate || wave.Channels != channels)
            {
                Raylib.WaveFormat(ref wave, SampleRate, (int)wave.SampleSize, channels);
            }

            // raylib's frame count (Raylib-cs calls it SampleCount) times the channels.
            var count = (int)wave.SampleCount * channels;
            var samples = Raylib.LoadWaveSamples(wave);
            try
            {
                return new PcmClip(new Span<float>(samples, count).ToArray(), channels);
            }
            finally
            {
                Raylib.UnloadWaveSamples(samples);
            }
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
