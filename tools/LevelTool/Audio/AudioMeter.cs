using System.Numerics;

namespace Glintmere.LevelTool.Audio;

/// <summary>
/// Level figures of sample buffers in -1..1: peak, loudness after ITU-R BS.1770 (K-weighting, 400 ms blocks,
/// gates at -70 LUFS and -10 LU), the loudest short window, the share of energy in a band and the largest
/// step between neighbouring samples. A mono buffer is measured as the game plays it: the same signal on
/// both channels, so its loudness is 3 dB above one channel's.
/// </summary>
public static class AudioMeter
{
    /// <summary>What a buffer at or below this level reads as (no signal).</summary>
    public const double Silence = -120;

    public static double ToDb(double amplitude) => amplitude > 0 ? 20 * Math.Log10(amplitude) : Silence;

    public static double PeakDbfs(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return ToDb(peak);
    }

    /// <summary>Root mean square in dBFS.</summary>
    public static double RmsDbfs(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return Silence;
        }

        double sum = 0;
        foreach (float s in samples)
        {
            sum += (double)s * s;
        }

        return ToDb(Math.Sqrt(sum / samples.Length));
    }

    /// <summary>The largest |x[i] - x[i-1]|.</summary>
    public static float LargestStep(ReadOnlySpan<float> samples)
    {
        float largest = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            largest = Math.Max(largest, Math.Abs(samples[i] - samples[i - 1]));
        }

        return largest;
    }

    /// <summary>Integrated loudness (LUFS) of a mono buffer played on both channels.</summary>
    public static double IntegratedLufs(float[] mono, int rate) => IntegratedLufs(KWeightedPower(mono, rate), rate);

    /// <summary>Integrated loudness (LUFS) of interleaved stereo frames.</summary>
    public static double IntegratedLufsStereo(float[] interleaved, int rate) =>
        IntegratedLufs(KWeightedPowerStereo(interleaved, rate), rate);

    /// <summary>
    /// The loudness (LUFS) of the loudest window of <paramref name="seconds"/> (BS.1770's momentary loudness
    /// for 0.4 s), stepped by a tenth of the window; a buffer shorter than the window is one window.
    /// </summary>
    public static double LoudestWindowLufs(float[] mono, int rate, double seconds) =>
        LoudestWindow(KWeightedPower(mono, rate), rate, seconds);

    /// <summary>The same for interleaved stereo frames.</summary>
    public static double LoudestWindowLufsStereo(float[] interleaved, int rate, double seconds) =>
        LoudestWindow(KWeightedPowerStereo(interleaved, rate), rate, seconds);

    /// <summary>Share (0..1) of the buffer's energy at frequencies in [<paramref name="fromHz"/>, <paramref name="toHz"/>).</summary>
    public static double BandShare(float[] mono, int rate, double fromHz, double toHz)
    {
        const int size = 8192;
        var power = new double[(size / 2) + 1];
        var frame = new Complex[size];
        var window = new double[size];
        for (int i = 0; i < size; i++)
        {
            window[i] = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / size));
        }

        // Welch's method: Hann windows overlapping by half; a buffer shorter than one window is zero-padded.
        for (int start = 0; start == 0 || start + size <= mono.Length; start += size / 2)
        {
            for (int i = 0; i < size; i++)
            {
                double s = start + i < mono.Length ? mono[start + i] : 0;
                frame[i] = new Complex(s * window[i], 0);
            }

            Fft(frame);
            for (int k = 0; k < power.Length; k++)
            {
                double m = frame[k].Magnitude;
                power[k] += m * m;
            }
        }

        double total = 0, band = 0;
        for (int k = 1; k < power.Length; k++)
        {
            double hz = (double)k * rate / size;
            total += power[k];
            if (hz >= fromHz && hz < toHz)
            {
                band += power[k];
            }
        }

        return total > 0 ? band / total : 0;
    }

    /// <summary>
    /// The two stages of the K-weighting filter at <paramref name="rate"/> as (b0, b1, b2, a1, a2), a0 = 1:
    /// the high shelf for the head, then the high-pass (BS.1770's filters, derived for any rate).
    /// </summary>
    public static ((double B0, double B1, double B2, double A1, double A2) Shelf, (double B0, double B1, double B2, double A1, double A2) HighPass) KWeighting(int rate)
    {
        // Shelf: +4 dB above about 1.7 kHz.
        double f0 = 1681.974450955533, gain = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / rate);
        double vh = Math.Pow(10, gain / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + (k / q) + (k * k);
        var shelf = ((vh + (vb * k / q) + (k * k)) / a0, 2 * ((k * k) - vh) / a0, (vh - (vb * k / q) + (k * k)) / a0,
            2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);

        // High-pass at about 38 Hz.
        f0 = 38.13547087602444;
        q = 0.5003270373238773;
        k = Math.Tan(Math.PI * f0 / rate);
        a0 = 1 + (k / q) + (k * k);
        var highPass = (1.0, -2.0, 1.0, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
        return (shelf, highPass);
    }

    /// <summary>K-weighted power per frame, summed over the channels (a mono buffer counts twice).</summary>
    private static double[] KWeightedPower(float[] mono, int rate)
    {
        var filtered = KFilter(mono, 0, 1, rate);
        var power = new double[mono.Length];
        for (int i = 0; i < power.Length; i++)
        {
            power[i] = 2 * filtered[i] * filtered[i];
        }

        return power;
    }

    private static double[] KWeightedPowerStereo(float[] interleaved, int rate)
    {
        var left = KFilter(interleaved, 0, 2, rate);
        var right = KFilter(interleaved, 1, 2, rate);
        var power = new double[left.Length];
        for (int i = 0; i < power.Length; i++)
        {
            power[i] = (left[i] * left[i]) + (right[i] * right[i]);
        }

        return power;
    }

    private static double[] KFilter(float[] samples, int offset, int stride, int rate)
    {
        var (shelf, highPass) = KWeighting(rate);
        int n = (samples.Length - offset + stride - 1) / stride;
        var y = new double[n];
        double s1 = 0, s2 = 0, h1 = 0, h2 = 0;
        for (int i = 0; i < n; i++)
        {
            // Transposed direct form II, one stage after the other.
            double x = samples[offset + (i * stride)];
            double a = (shelf.B0 * x) + s1;
            s1 = (shelf.B1 * x) - (shelf.A1 * a) + s2;
            s2 = (shelf.B2 * x) - (shelf.A2 * a);
            double b = (highPass.B0 * a) + h1;
            h1 = (highPass.B1 * a) - (highPass.A1 * b) + h2;
            h2 = (highPass.B2 * a) - (highPass.A2 * b);
            y[i] = b;
        }

        return y;
    }

    private static double Lufs(double meanPower) => meanPower > 0 ? -0.691 + (10 * Math.Log10(meanPower)) : Silence;

    private static double IntegratedLufs(double[] power, int rate)
    {
        int block = (int)Math.Round(0.4 * rate), hop = block / 4;
        var blocks = new List<double>();
        var prefix = Prefix(power);
        for (int start = 0; start + block <= power.Length; start += hop)
        {
            blocks.Add((prefix[start + block] - prefix[start]) / block);
        }

        if (blocks.Count == 0)
        {
            blocks.Add(power.Length == 0 ? 0 : prefix[^1] / block);
        }

        var loud = blocks.Where(b => Lufs(b) > -70).ToList();
        if (loud.Count == 0)
        {
            return Silence;
        }

        double relativeGate = Lufs(loud.Average()) - 10;
        var gated = loud.Where(b => Lufs(b) > relativeGate).ToList();
        return Lufs(gated.Average());
    }

    private static double LoudestWindow(double[] power, int rate, double seconds)
    {
        int window = Math.Max(1, (int)Math.Round(seconds * rate)), hop = Math.Max(1, window / 10);
        var prefix = Prefix(power);
        if (power.Length <= window)
        {
            return Lufs(prefix[^1] / window);
        }

        double loudest = 0;
        for (int start = 0; start + window <= power.Length; start += hop)
        {
            loudest = Math.Max(loudest, prefix[start + window] - prefix[start]);
        }

        return Lufs(loudest / window);
    }

    private static double[] Prefix(double[] values)
    {
        var prefix = new double[values.Length + 1];
        for (int i = 0; i < values.Length; i++)
        {
            prefix[i + 1] = prefix[i] + values[i];
        }

        return prefix;
    }

    /// <summary>In-place radix-2 FFT; the length must be a power of two.</summary>
    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (a[i], a[j]) = (a[j], a[i]);
            }
        }

        for (int len = 2; len <= n; len <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + (len / 2)] * w;
                    a[i + k] = u + v;
                    a[i + k + (len / 2)] = u - v;
                    w *= step;
                }
            }
        }
    }
}
