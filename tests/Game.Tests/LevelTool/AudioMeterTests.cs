/*
 * Checks the loudness meter with synthetic sine tones, whose level and frequency are known in
 * advance, and compares its filter coefficients with reference values. Tone makes the samples, and
 * Near lets the coefficients differ by a small rounding error.
 */
using Glintmere.LevelTool.Audio;

namespace Glintmere.Game.Tests.LevelTool;

public sealed class AudioMeterTests
{
    /// <summary>
    /// The level sets the peak, not the RMS: -6 dBFS gives an amplitude of 10^(-6/20), about 0.501.
    /// The sample count is cut to a whole number.
    /// </summary>
    private static float[] Tone(double hz, double dbfs, double seconds, int rate) =>
        [.. Enumerable.Range(0, (int)(seconds * rate)).Select(i => (float)(Math.Pow(10, dbfs / 20) * Math.Sin(2 * Math.PI * hz * i / rate)))];

    [Fact]
    public void The_k_weighting_at_48_khz_is_the_one_of_bs_1770()
    {
        var (shelf, highPass) = AudioMeter.KWeighting(48000);

        Assert.Equal([1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585], new[] { shelf.B0, shelf.B1, shelf.B2, shelf.A1, shelf.A2 }, new Near(1e-6));
        Assert.Equal([1.0, -2.0, 1.0, -1.99004745483398, 0.99007225036621], new[] { highPass.B0, highPass.B1, highPass.B2, highPass.A1, highPass.A2 }, new Near(1e-6));
    }

    [Theory]
    [InlineData(48000, 0.0)]
    [InlineData(44100, 0.0)]
    [InlineData(44100, 10.0)]
    public void A_1_khz_tone_at_minus_23_dbfs_on_both_channels_reads_minus_23_lufs_whatever_silence_follows(int rate, double silence)
    {
        // Without gating, 10 seconds of silence after 10 seconds of tone would halve the mean
        // energy and read about 3 dB low, outside the range.
        var tone = Tone(1000, -23, 10, rate).Concat(new float[(int)(silence * rate)]).ToArray();

        Assert.InRange(AudioMeter.IntegratedLufs(tone, rate), -23.1, -22.9);
    }

    [Fact]
    public void The_loudest_window_reads_a_short_burst_at_its_level_only_when_the_window_fits_it()
    {
        const int rate = 44100;
        var quiet = Tone(1000, -40, 5, rate);
        var burst = Tone(1000, -10, 0.1, rate);
        var mix = quiet.Take(rate * 2).Concat(burst).Concat(quiet.Skip(rate * 2)).ToArray();

        Assert.InRange(AudioMeter.LoudestWindowLufs(mix, rate, 0.1), -10.2, -9.8);
        // A 0.4 second window holds the 0.1 second burst only once, so a quarter of its energy
        // remains: 10*log10(0.25) is about -6 dB, which turns -10 into -16.
        Assert.InRange(AudioMeter.LoudestWindowLufs(mix, rate, 0.4), -16.4, -15.6);
    }

    [Theory]
    [InlineData(60, 0, 100, 1.0)]
    [InlineData(60, 2000, 44100, 0.0)]
    [InlineData(3000, 2000, 44100, 1.0)]
    public void Band_share_puts_a_tone_s_energy_in_its_band(double hz, double from, double to, double share)
    {
        Assert.Equal(share, AudioMeter.BandShare(Tone(hz, -6, 2, 44100), 44100, from, to), 2);
    }

    private sealed class Near(double tolerance) : IEqualityComparer<double>
    {
        public bool Equals(double x, double y) => Math.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash code; a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(double obj) => 0;
    }
}
