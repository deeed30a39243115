namespace Glintmere.LevelTool.Audio;

/// <summary>
/// A small additive synthesiser writing into a sample buffer. With <see cref="Wrap"/> set, anything that
/// rings past the end continues at the start, so a piece of whole bars loops without a seam.
/// </summary>
internal sealed class Synth(int sampleRate, int length, bool wrap)
{
    public int SampleRate { get; } = sampleRate;

    public float[] Buffer { get; } = new float[length];

    public bool Wrap { get; } = wrap;

    public static double NoteHz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// Adds a tone of the given partials (multiple of the frequency, amplitude) with an attack, an exponential
    /// decay (seconds to fall by 1/e; 0 for none) and a release that ends in exact silence.
    /// </summary>
    public void Tone(double start, double duration, double hz, double gain, (double Mult, double Amp)[] partials,
        double attack = 0.005, double decay = 0, double release = 0.05, double sweepTo = 0, double vibrato = 0)
    {
        int first = (int)Math.Round(start * SampleRate);
        int count = (int)Math.Round((duration + release) * SampleRate);
        double phaseStep = 2 * Math.PI / SampleRate;
        var phases = new double[partials.Length];
        for (int n = 0; n < count; n++)
        {
            double t = (double)n / SampleRate;
            double env = Envelope(t, duration, attack, decay, release);
            double f = sweepTo > 0 ? hz * Math.Pow(sweepTo / hz, Math.Min(1, t / duration)) : hz;
            if (vibrato > 0)
            {
                f *= 1 + vibrato * Math.Sin(2 * Math.PI * 5.2 * t);
            }

            double s = 0;
            for (int k = 0; k < partials.Length; k++)
            {
                phases[k] += phaseStep * f * partials[k].Mult;
                s += partials[k].Amp * Math.Sin(phases[k]);
            }

            Add(first + n, (float)(s * env * gain));
        }
    }

    /// <summary>Adds low-passed noise with an envelope (a soft "pop" or breath).</summary>
    public void Noise(double start, double duration, double gain, double smoothing, Random random, double attack = 0.002, double release = 0.03)
    {
        int first = (int)Math.Round(start * SampleRate);
        int count = (int)Math.Round((duration + release) * SampleRate);
        double y = 0;
        for (int n = 0; n < count; n++)
        {
            double t = (double)n / SampleRate;
            y += (random.NextDouble() * 2 - 1 - y) * smoothing;
            Add(first + n, (float)(y * gain * Envelope(t, duration, attack, 0, release)));
        }
    }

    /// <summary>Scales the buffer so that its loudest sample has the given magnitude.</summary>
    public void Normalize(float peak)
    {
        float max = Buffer.Max(Math.Abs);
        if (max > 0)
        {
            for (int i = 0; i < Buffer.Length; i++)
            {
                Buffer[i] *= peak / max;
            }
        }
    }

    /// <summary>Scales the buffer to an integrated loudness of <paramref name="lufs"/> (as played on both channels).</summary>
    public void NormalizeLoudness(double lufs)
    {
        double now = AudioMeter.IntegratedLufs(Buffer, SampleRate);
        Scale((float)Math.Pow(10, (lufs - now) / 20));
    }

    /// <summary>
    /// Scales the buffer so that its loudest 0.1 s reads <paramref name="lufs"/>, or less where that would lift
    /// its loudest sample above <paramref name="peakDbfs"/>.
    /// </summary>
    public void NormalizeShortLoudness(double lufs, double peakDbfs)
    {
        double now = AudioMeter.LoudestWindowLufs(Buffer, SampleRate, 0.1);
        double peak = AudioMeter.PeakDbfs(Buffer);
        Scale((float)Math.Pow(10, Math.Min(lufs - now, peakDbfs - peak) / 20));
    }

    private void Scale(float gain)
    {
        for (int i = 0; i < Buffer.Length; i++)
        {
            Buffer[i] *= gain;
        }
    }

    private static double Envelope(double t, double duration, double attack, double decay, double release)
    {
        double a = attack > 0 ? Math.Min(1, t / attack) : 1;
        a = a * a * (3 - 2 * a);
        double d = decay > 0 ? Math.Exp(-t / decay) : 1;
        double r = 1;
        if (t > duration)
        {
            double x = release > 0 ? Math.Max(0, 1 - (t - duration) / release) : 0;
            r = x * x * (3 - 2 * x);
        }

        return a * d * r;
    }

    private void Add(int index, float value)
    {
        if (Wrap)
        {
            Buffer[((index % Buffer.Length) + Buffer.Length) % Buffer.Length] += value;
        }
        else if (index >= 0 && index < Buffer.Length)
        {
            Buffer[index] += value;
        }
    }
}
