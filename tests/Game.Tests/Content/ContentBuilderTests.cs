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

        var filesA = ArtBuilder.Build(7, a.Content, stages);
        ArtBuilder.Build(7, b.Content, stages);
        ArtBuilder.Build(8, c.Content, stages);

        foreach (string path in filesA)
        {
            string relative = Path.GetRelativePath(a.Content, path);
            Assert.True(Hash(path) == Hash(b.PathOf(relative)), relative + " differs between two runs with one seed");
        }

        Assert.NotEqual(Hash(a.PathOf("Textures/Bg/1.png")), Hash(c.PathOf("Textures/Bg/1.png")));
    }

    [Fact]
    public void Every_stage_of_the_table_gets_an_icon_in_the_atlas_its_id_selects()
    {
        using var copy = ShippedContent.Copy();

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
                largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
            }

            Assert.True(samples.Length / (double)MusicBank.SampleRate >= 30, name + " is shorter than 30 s");
            Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep / 4, $"{name} jumps at the loop point");
        }
    }

    [Fact]
    public void Sounds_start_and_end_on_silence_and_stay_below_full_scale()
    {
        foreach (var (name, make) in SoundBank.All)
        {
            var samples = make(new Random(1));

            Assert.True(samples[0] == 0 && samples[^1] == 0, name + " would click");
            Assert.True(samples.Max(Math.Abs) <= 0.71f, name + " is too loud");
        }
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
        string path = Path.Combine(Directory.CreateTempSubdirectory("glintmere-wav-").FullName, "t.wav");
        WavFile.WriteMono16(path, [sample], 22050);

        var info = WavFile.ReadInfo(path);
        var bytes = File.ReadAllBytes(path);

        Assert.Equal(new WavInfo(1, 22050, 16, 1), info);
        Assert.Equal(stored, BitConverter.ToInt16(bytes, 44));
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }

    private static string Hash(string path) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));
}
