namespace Glintmere.Engine.Audio;

/// <summary>A clip's samples at the mixer's rate: interleaved frames of one or two channels.</summary>
public sealed class PcmClip
{
    public PcmClip(float[] samples, int channels)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "one or two channels");
        }

        Samples = samples;
        Channels = channels;
    }

    public float[] Samples { get; }

    public int Channels { get; }

    public int Frames => Samples.Length / Channels;
}

/// <summary>
/// Mixes voices into stereo frames so that nothing the game does clicks: every start and stop is a fade
/// (at least <see cref="MinStartFadeSeconds"/> and <see cref="MinStopFadeSeconds"/>), a volume change ramps
/// over <see cref="VolumeRampSeconds"/>, a voice started under a key that still plays fades in while the old
/// one fades out beside it (a crossfade, equal power), a looping voice runs on from its last frame into its
/// first, and a look-ahead limiter keeps every output sample within <see cref="Ceiling"/> however many
/// voices sound at once. Control calls come from the main thread and <see cref="Render"/> from the audio
/// thread; one lock guards the voices, held only for a call.
/// </summary>
public sealed class AudioMixer
{
    public const float MinStartFadeSeconds = 0.002f;

    public const float MinStopFadeSeconds = 0.008f;

    public const float VolumeRampSeconds = 0.01f;

    public const float LookaheadSeconds = 0.0015f;

    public const float ReleaseSeconds = 0.08f;

    /// <summary>The loudest output sample: -1.5 dBFS.</summary>
    public static readonly float Ceiling = MathF.Pow(10f, -1.5f / 20f);

    private readonly object gate = new();
    private readonly Dictionary<object, Voice> keyed = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> fadingOut = [];
    private readonly List<object> ended = [];
    private readonly Limiter limiter;

    public AudioMixer(int sampleRate)
    {
        SampleRate = sampleRate;
        limiter = new Limiter(Math.Max(1, (int)MathF.Round(LookaheadSeconds * sampleRate)), MathF.Exp(-1f / (ReleaseSeconds * sampleRate)));
    }

    public int SampleRate { get; }

    /// <summary>Voices still sounding, those fading out after a stop among them.</summary>
    public int VoiceCount
    {
        get
        {
            lock (gate)
            {
                return keyed.Count + fadingOut.Count;
            }
        }
    }

    /// <summary>Frames the limiter delays the mix by.</summary>
    public int LatencyFrames => limiter.Lookahead;

    /// <summary>Whether a voice plays, or waits paused, under <paramref name="key"/>.</summary>
    public bool Has(object key)
    {
        lock (gate)
        {
            return keyed.ContainsKey(key);
        }
    }

    /// <summary>
    /// Starts <paramref name="clip"/> under <paramref name="key"/> at <paramref name="offsetSeconds"/> into it,
    /// fading in over <paramref name="fadeSeconds"/>; a voice already under the key fades out over the same time.
    /// </summary>
    public void Start(object key, PcmClip clip, bool loop, float volume, float fadeSeconds = 0f, double offsetSeconds = 0)
    {
        var frames = clip.Frames;
        var offset = frames == 0 ? 0 : (int)Math.Clamp(Math.Round(offsetSeconds * SampleRate), 0, frames - 1);
        lock (gate)
        {
            Retire(key, fadeSeconds);
            var v = Math.Clamp(volume, 0f, 1f);
            keyed[key] = new Voice(clip, loop, offset)
            {
                Volume = v,
                VolumeTarget = v,
                FadeStep = Step(Math.Max(fadeSeconds, MinStartFadeSeconds)),
            };
        }
    }

    /// <summary>Fades the voice under <paramref name="key"/> out over <paramref name="fadeSeconds"/> and drops it.</summary>
    public void Stop(object key, float fadeSeconds = 0f)
    {
        lock (gate)
        {
            Retire(key, fadeSeconds);
        }
    }

    /// <summary>Pauses (fading out) or resumes (fading in) the voice under <paramref name="key"/> where it was.</summary>
    public void Pause(object key, bool paused, float fadeSeconds = 0f)
    {
        lock (gate)
        {
            if (!keyed.TryGetValue(key, out var voice))
            {
                return;
            }

            if (paused)
            {
                voice.FadeStep = -Step(Math.Max(fadeSeconds, MinStopFadeSeconds));
                voice.AtSilence = Ending.Pause;
            }
            else
            {
                voice.Paused = false;
                voice.AtSilence = Ending.None;
                voice.FadeStep = Step(Math.Max(fadeSeconds, MinStartFadeSeconds));
            }
        }
    }

    /// <summary>Ramps the volume of the voice under <paramref name="key"/> to <paramref name="volume"/>.</summary>
    public void SetVolume(object key, float volume)
    {
        lock (gate)
        {
            if (!keyed.TryGetValue(key, out var voice))
            {
                return;
            }

            voice.VolumeTarget = Math.Clamp(volume, 0f, 1f);
            voice.VolumeStep = Math.Abs(voice.VolumeTarget - voice.Volume) * Step(VolumeRampSeconds);
        }
    }

    /// <summary>Fades every voice out over <paramref name="fadeSeconds"/> at most and drops it (the device is about to close).</summary>
    public void FadeOutAll(float fadeSeconds)
    {
        lock (gate)
        {
            foreach (var key in keyed.Keys.ToArray())
            {
                Retire(key, fadeSeconds);
            }

            var step = -Step(Math.Max(fadeSeconds, MinStopFadeSeconds));
            foreach (var voice in fadingOut)
            {
                voice.FadeStep = Math.Min(voice.FadeStep, step);
            }
        }
    }

    /// <summary>Drops every voice at once.</summary>
    public void Clear()
    {
        lock (gate)
        {
            keyed.Clear();
            fadingOut.Clear();
        }
    }

    /// <summary>Fills <paramref name="stereo"/> (interleaved left, right) with the next frames of the mix.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        lock (gate)
        {
            ended.Clear();
            foreach (var (key, voice) in keyed)
            {
                if (!voice.Mix(stereo))
                {
                    ended.Add(key);
                }
            }

            foreach (var key in ended)
            {
                keyed.Remove(key);
            }

            for (var i = fadingOut.Count - 1; i >= 0; i--)
            {
                if (!fadingOut[i].Mix(stereo))
                {
                    fadingOut.RemoveAt(i);
                }
            }
        }

        limiter.Process(stereo, Ceiling);
    }

    private float Step(float seconds) => 1f / (seconds * SampleRate);

    private void Retire(object key, float fadeSeconds)
    {
        if (!keyed.Remove(key, out var old))
        {
            return;
        }

        if (old.Paused)
        {
            return;
        }

        old.FadeStep = -Step(Math.Max(fadeSeconds, MinStopFadeSeconds));
        old.AtSilence = Ending.Drop;
        fadingOut.Add(old);
    }

    private enum Ending
    {
        None,
        Pause,
        Drop,
    }

    private sealed class Voice(PcmClip clip, bool loop, int position)
    {
        private int position = position;
        private float fade;

        public float Volume { get; set; }

        public float VolumeTarget { get; set; }

        public float VolumeStep { get; set; }

        /// <summary>Change of the fade (0 silent, 1 full) per frame: above 0 fading in, below 0 fading out.</summary>
        public float FadeStep { get; set; }

        public Ending AtSilence { get; set; }

        public bool Paused { get; set; }

        /// <summary>Adds this voice's next frames; false once it has ended (played out, or faded out to be dropped).</summary>
        public bool Mix(Span<float> stereo)
        {
            if (Paused)
            {
                return true;
            }

            var samples = clip.Samples;
            var channels = clip.Channels;
            var frames = clip.Frames;
            for (var i = 0; i < stereo.Length; i += 2)
            {
                if (position >= frames)
                {
                    if (!loop || frames == 0)
                    {
                        return false;
                    }

                    position = 0;
                }

                Advance();
                // Equal-power shape: a crossfade of two voices keeps the loudness of one.
                var gain = Volume * (fade >= 1f ? 1f : MathF.Sin(fade * MathF.PI / 2f));
                var at = position * channels;
                var left = samples[at];
                var right = channels == 2 ? samples[at + 1] : left;
                stereo[i] += left * gain;
                stereo[i + 1] += right * gain;
                position++;
                if (fade <= 0f && FadeStep < 0f)
                {
                    if (AtSilence == Ending.Drop)
                    {
                        return false;
                    }

                    Paused = true;
                    FadeStep = 0f;
                    return true;
                }
            }

            return true;
        }

        private void Advance()
        {
            if (FadeStep != 0f)
            {
                fade = Math.Clamp(fade + FadeStep, 0f, 1f);
                if (fade >= 1f && FadeStep > 0f)
                {
                    FadeStep = 0f;
                }
            }

            if (Volume != VolumeTarget)
            {
                Volume = Volume < VolumeTarget ? MathF.Min(VolumeTarget, Volume + VolumeStep) : MathF.Max(VolumeTarget, Volume - VolumeStep);
            }
        }
    }

    /// <summary>
    /// Look-ahead peak limiter: the mix is delayed by <see cref="Lookahead"/> frames; the gain each frame
    /// needs is held as the minimum over the look-ahead window, released slowly, and smoothed by a moving
    /// average of the same length, so the gain is already down when a peak comes out and never steps.
    /// </summary>
    private sealed class Limiter(int lookahead, float release)
    {
        private readonly float[] delay = new float[lookahead * 2];
        private readonly float[] need = Filled(lookahead + 1);
        private readonly float[] held = Filled(lookahead + 1);
        private int delayAt;
        private int windowAt;
        private float hold = 1f;
        private double sum = lookahead + 1;

        public int Lookahead { get; } = lookahead;

        public void Process(Span<float> stereo, float ceiling)
        {
            for (var i = 0; i < stereo.Length; i += 2)
            {
                var peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
                need[windowAt] = peak > ceiling ? ceiling / peak : 1f;
                var least = 1f;
                foreach (var g in need)
                {
                    least = MathF.Min(least, g);
                }

                hold = least < hold ? least : least - ((least - hold) * release);
                sum += hold - held[windowAt];
                held[windowAt] = hold;
                windowAt = (windowAt + 1) % need.Length;
                var gain = (float)Math.Min(1.0, sum / held.Length);

                var outLeft = delay[delayAt] * gain;
                var outRight = delay[delayAt + 1] * gain;
                delay[delayAt] = stereo[i];
                delay[delayAt + 1] = stereo[i + 1];
                delayAt = (delayAt + 2) % delay.Length;
                stereo[i] = Math.Clamp(outLeft, -ceiling, ceiling);
                stereo[i + 1] = Math.Clamp(outRight, -ceiling, ceiling);
            }
        }

        private static float[] Filled(int length)
        {
            var a = new float[length];
            Array.Fill(a, 1f);
            return a;
        }
    }
}
