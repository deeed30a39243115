/*
 * Exercises the generators of art, music and sound, and the WAV writer, by running them and
 * measuring what comes out. Art is built into scratch copies from ShippedContent, so the
 * repository stays untouched, and audio is made in memory and judged by AudioMeter against limits
 * held in MusicBank and SoundBank. Random sources get fixed seeds, which makes a failure
 * repeatable.
 */
using System.Security.Cryptography;
using Glintmere.LevelTool.Art;
using Glintmere.LevelTool.Audio;

namespace Glintmere.Game.Tests.Content;

public sealed class ContentBuilderTests
{
    [Fact]
    public void Art_is_the_same_for_the_same_seed_and_the_backdrop_follows_the_seed()
    {
        using var a = ShippedContent.Copy();
        using var b = ShippedContent.Copy();
        using var c = ShippedContent.Copy();
        int[] stages = [1, 2, 3];

        // Seed 7 runs twice in separate folders, so the second run can't lean on files the first
        // one wrote; seed 8 differs only to show that the seed reaches the backdrop.
        var filesA = ArtBuilder.Build(7, a.Content, stages);
        ArtBuilder.Build(7, b.Content, stages);
        ArtBuilder.Build(8, c.Content, stages);

        foreach (string path in filesA)
        {
            string relative = Path.GetRelativePath(a.Content, path);
            // Comparing with Assert.True lets the message carry the file name, which two unequal
            // hashes would not tell.
            Assert.True(Hash(path) == Hash(b.PathOf(relative)), relative + " differs between two runs with one seed");
        }

        Assert.NotEqual(Hash(a.PathOf("Textures/Bg/1.png")), Hash(c.PathOf("Textures/Bg/1.png")));
    }

    [Fact]
    public void Every_stage_of_the_table_gets_an_icon_in_the_atlas_its_id_selects()
    {
        using var copy = ShippedContent.Copy();

        // The ids sit on both sides of an atlas border at 16 icons each: 15 is Stage_1/15, 16 is
        // Stage_2/0, and 35 = 2 * 16 + 3 is Stage_3/3. Stage_1 must hold icon 0 too, although no
        // stage 0 is asked for.
        ArtBuilder.Build(1, copy.Content, [1, 15, 16, 35]);

        string first = File.ReadAllText(copy.PathOf("Textures/Stage_1.atlas.json"));
        string second = File.ReadAllText(copy.PathOf("Textures/Stage_2.atlas.json"));
        string third = File.ReadAllText(copy.PathOf("Textures/Stage_3.atlas.json"));
        Assert.All(new[] { "\"0\"", "\"1\"", "\"15\"" }, n => Assert.Contains(n, first, StringComparison.Ordinal));
        Assert.Contains("\"name\": \"0\"", second, StringComparison.Ordinal);
        Assert.Contains("\"name\": \"3\"", third, StringComparison.Ordinal);
    }

    [Fact]
    public void Music_loops_run_on_from_their_last_sample_into_their_first()
    {
        foreach (var (name, make) in MusicBank.All)
        {
            var samples = make(new Random(1));
            float largestStep = 0;
            for (int i = 1; i < samples.Length; i++)
            {
                // The steepest step inside the track is the yardstick for the seam: going from the
                // last sample back to the first may move at most a quarter as far.
                largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
            }

            Assert.True(samples.Length / (double)MusicBank.SampleRate >= 30, name + " is shorter than 30 s");
            Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep / 4, $"{name} jumps at the loop point");
        }
    }

    [Fact]
    public void Music_starts_on_a_rising_zero_crossing_at_its_loudness_with_little_sub_bass_and_some_presence()
    {
        foreach (var (name, make) in MusicBank.All)
        {
            var s = make(new Random(1));

            // Since the track loops, s[^1] is the sample played just before s[0]; last <= first <=
            // second means the wave rises through the seam.
            Assert.True(Math.Abs(s[0]) < 0.005f && s[^1] <= s[0] && s[1] >= s[0], $"{name} starts on {s[0]} after {s[^1]}");
            Assert.Equal(MusicBank.LoudnessLufs, AudioMeter.IntegratedLufs(s, MusicBank.SampleRate), 1);
            Assert.True(AudioMeter.PeakDbfs(s) < -1.5, name + " leaves no headroom");
            Assert.True(AudioMeter.BandShare(s, MusicBank.SampleRate, 0, 100) < 0.1, name + " is bass-heavy");
            Assert.True(AudioMeter.BandShare(s, MusicBank.SampleRate, 2000, MusicBank.SampleRate) > 0.015, name + " has no presence");
        }
    }

    [Fact]
    public void Turning_a_loop_to_its_zero_crossing_keeps_every_sample_and_the_seam()
    {
        // One period is 100 samples and the phase starts at 1.0, so the wave first rises through
        // zero near index 84, where the sample is about -0.005. Its neighbour at 85 is already
        // about 0.058 and would miss the 0.04 limit.
        var loop = Enumerable.Range(0, 2000).Select(static i => (float)Math.Sin((2 * Math.PI * 20 * i / 2000) + 1.0)).ToArray();

        var turned = MusicBank.StartOnZeroCrossing(loop);

        int shift = Array.IndexOf(loop, turned[0]);
        Assert.True(shift > 0 && Math.Abs(turned[0]) < 0.04f && turned[1] > turned[0]);
        Assert.Equal(loop.Skip(shift).Concat(loop.Take(shift)), turned);
    }

    [Fact]
    public void Sounds_start_and_end_on_silence_equally_loud_below_the_ceiling()
    {
        var loudness = new List<double>();
        foreach (var (name, make) in SoundBank.All)
        {
            var samples = make(new Random(1));

            Assert.True(samples[0] == 0 && samples[^1] == 0, name + " would click");
            Assert.True(AudioMeter.PeakDbfs(samples) <= SoundBank.PeakDbfs + 0.01, name + " is too loud");
            loudness.Add(AudioMeter.LoudestWindowLufs(samples, SoundBank.SampleRate, 0.1));
        }

        Assert.InRange(loudness.Max() - loudness.Min(), 0, 3);
        // Together with the 3 dB spread above, this keeps the loudest sound within 12 dB of the
        // music.
        Assert.InRange(loudness.Min() - MusicBank.LoudnessLufs, 5, 9);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(-1f, -short.MaxValue)]
    [InlineData(3f, short.MaxValue)]
    [InlineData(-3f, -short.MaxValue)]
    [InlineData(0.5f, 16384)]
    public void Wav_samples_are_written_as_clamped_16_bit_values(float sample, short stored)
    {
        // Full scale is 32767 on both sides, so -1 is stored as -32767, and 0.5 gives 16383.5,
        // rounded to 16384. The first sample is read at byte 44, right after the header.
        string path = Path.Combine(Directory.CreateTempSubdirectory("glintmere-wav-").FullName, "t.wav");
        WavFile.WriteMono16(path, [sample], 22050);

        var info = WavFile.ReadInfo(path);
        var bytes = File.ReadAllBytes(path);

        Assert.Equal(new WavInfo(1, 22050, 16, 1), info);
        Assert.Equal(stored, BitConverter.ToInt16(bytes, 44));
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }

    /// <summary>
    /// Hex text is returned because == on strings compares content, while on byte arrays it would
    /// compare references.
    /// </summary>
    private static string Hash(string path) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));
}
