/*
 * Loads textures, sprites, atlases, sounds and texts from a small resource folder built on disk,
 * and checks what missing or damaged files give. The constructor writes the folder, points
 * Resources.Root at it and starts collecting warnings; Dispose undoes this. Png and Wav write just
 * enough bytes for the headers to be read, so sizes and lengths are known exactly. Failures are
 * expected as null plus a warning, which is why several tests count the warnings list.
 */
using Glintmere.Engine.Content;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Tests.Content;

public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// A new GUID per test instance keeps a folder left by an aborted run from affecting this one.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), $"glintmere-res-{Guid.NewGuid():N}");
    private readonly List<string> warnings = [];
    /// <summary>
    /// Field initialisers run before the constructor body, so the context is active when the root
    /// is set and the log handler attached.
    /// </summary>
    private readonly EngineContext context = new EngineContext().Activate();

    public ResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Textures", "Bg"));
        Directory.CreateDirectory(Path.Combine(root, "Audio", "Sound"));
        Directory.CreateDirectory(Path.Combine(root, "Data"));
        File.WriteAllBytes(Path.Combine(root, "Textures", "Bg", "1.png"), Png(40, 30));
        File.WriteAllBytes(Path.Combine(root, "Textures", "Balls.png"), Png(256, 128));
        File.WriteAllText(Path.Combine(root, "Textures", "Balls.atlas.json"),
            """{"sprites":[{"name":"3","x":128,"y":0,"w":128,"h":128,"border":[1,2,3,4]},{"name":"1","x":0,"y":0,"w":128,"h":128}]}""");
        // 11025 frames at 22050 Hz are half a second, the length expected of this clip below.
        File.WriteAllBytes(Path.Combine(root, "Audio", "Sound", "Win.wav"), Wav(22050, 2, 11025));
        // The text starts with a byte order mark, which must not reach the loaded asset.
        File.WriteAllText(Path.Combine(root, "Data", "Table.json"), "\uFEFF{\"rows\":[]}");
        Resources.Root = root;
        EngineLog.MessageReceived += OnLog;
    }

    public void Dispose()
    {
        EngineLog.MessageReceived -= OnLog;
        context.Dispose();
        Directory.Delete(root, true);
    }

    [Fact]
    public void Loads_each_kind_by_path_without_extension()
    {
        var tex = Resources.Load<Texture2D>("Textures/Bg/1");
        Assert.Equal((40, 30), (tex!.Width, tex.Height));
        Assert.Equal(new RectF(0, 0, 40, 30), Resources.Load<Sprite>("Textures/Bg/1")!.Rect);
        var atlas = Resources.Load<SpriteAtlas>("Textures/Balls")!;
        Assert.Equal(2, atlas.SpriteCount);
        // The last path segment names a sprite inside the atlas, not a file. Its rectangle and
        // border come from the JSON index, while the texture is shared with the atlas.
        var three = Resources.Load<Sprite>("Textures/Balls/3")!;
        Assert.Equal(new RectF(128, 0, 128, 128), three.Rect);
        Assert.Equal((1f, 2f, 3f, 4f), three.Border);
        Assert.Same(atlas.Texture, three.Texture);
        Assert.Equal(0.5f, Resources.Load<AudioClip>("Audio/Sound/Win")!.Length, 3);
        Assert.Equal("{\"rows\":[]}", Resources.Load<TextAsset>("Data/Table")!.Text);
        Assert.Empty(warnings);
    }

    [Fact]
    public void Results_are_cached()
    {
        Assert.Same(Resources.Load<Sprite>("Textures/Balls/1"), Resources.Load<Sprite>("Textures/Balls/1"));
        // The leading and the doubled slash are normalised away, so both spellings reach the same
        // cache entry.
        Assert.Same(Resources.Load<Texture2D>("/Textures//Bg/1"), Resources.Load<Texture2D>("Textures/Bg/1"));
    }

    [Theory]
    [InlineData("Textures/Nope")]
    [InlineData("Textures/Balls/99")]
    [InlineData("../outside")]
    public void Missing_answers_null_and_warns_once(string path)
    {
        Assert.Null(Resources.Load<Sprite>(path));
        // The second miss also answers null but adds no warning. That holds for a missing file, an
        // unknown sprite of an existing atlas and a path leading out of the root.
        Assert.Null(Resources.Load<Sprite>(path));
        Assert.Single(warnings);
    }

    [Fact]
    public void Broken_files_answer_null_with_a_warning()
    {
        File.WriteAllText(Path.Combine(root, "Textures", "Bad.png"), "not a png");
        File.WriteAllBytes(Path.Combine(root, "Textures", "BadIndex.png"), Png(10, 10));
        // The sprite spans 5 to 15 in an image of 10 by 10, so the index is rejected although both
        // files can be read.
        File.WriteAllText(Path.Combine(root, "Textures", "BadIndex.atlas.json"), """{"sprites":[{"name":"x","x":5,"y":5,"w":10,"h":10}]}""");
        Assert.Null(Resources.Load<Texture2D>("Textures/Bad"));
        Assert.Null(Resources.Load<SpriteAtlas>("Textures/BadIndex"));
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void Folder_listing_and_load_all()
    {
        var sprites = Resources.LoadAll<Sprite>("Textures");
        // Just Balls.png counts: the picture in the Bg subfolder is not visited, and the sprites
        // within the atlas are not listed one by one.
        Assert.Single(sprites);
        // Only the last extension is removed, so Balls.atlas.json stays distinct from Balls.png.
        Assert.Equal(["Balls", "Balls.atlas"], Resources.List("Textures"));
        Assert.Empty(Resources.List("None"));
    }

    /// <summary>
    /// Length is data bytes over rate times channels times two: 176400 / (44100 * 4) is 1 s, and
    /// 22050 / (22050 * 2) is 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(44100, 2, 44100 * 4, 1f)]
    [InlineData(22050, 1, 22050, 0.5f)]
    public void Wav_length_from_header(int rate, int channels, int dataBytes, float seconds)
    {
        var bytes = Wav(rate, channels, dataBytes / (channels * 2));
        Assert.True(AudioClip.TryReadWavLength(new MemoryStream(bytes), out var s));
        Assert.Equal(seconds, s, 3);
        // Twenty bytes end just where the format chunk's fields begin, so no length can be
        // derived.
        Assert.False(AudioClip.TryReadWavLength(new MemoryStream(bytes, 0, 20), out _));
    }

    [Theory]
    [InlineData("an odd-sized chunk before the samples, padded to even", 3, 0, 0.5f)]
    [InlineData("a data chunk cut short: what the file holds counts", 0, 11025, 0.25f)]
    [InlineData("no data chunk at all", 0, -1, null)]
    public void Wav_length_from_a_file_reads_past_other_chunks(string what, int listBytes, int cutBytes, float? seconds)
    {
        // 22050 Hz mono 16-bit, half a second of samples, with a "LIST" chunk of listBytes before "data".
        var wav = Wav(22050, 1, 11025);
        // The RIFF header takes 12 bytes, the format chunk's own header 8 and its fields 16; the
        // data chunk starts at 36.
        var fmtEnd = 12 + 8 + 16;
        // The size field keeps the odd length while the body is padded to even: 3 is written as
        // size 3 followed by 4 bytes. A reader that ignores the padding would miss the data chunk.
        // The size is written as one byte, so listBytes must stay below 256.
        var list = listBytes > 0 ? [.. "LIST"u8, (byte)listBytes, 0, 0, 0, .. new byte[listBytes + (listBytes & 1)]] : Array.Empty<byte>();
        var body = wav[fmtEnd..];
        if (cutBytes < 0)
        {
            body = [];
        }
        else if (cutBytes > 0)
        {
            // The chunk header is kept and still claims 22050 bytes, but 11025 follow, so the
            // expected length halves to 0.25 s.
            body = body[..(8 + (body.Length - 8 - cutBytes))];
        }

        var path = Path.Combine(root, "Audio", "Sound", "Shaped.wav");
        File.WriteAllBytes(path, [.. wav[..fmtEnd], .. list, .. body]);

        var clip = AudioClip.FromWavFile(path, "Shaped");

        // A null expectation means the loader must answer null; the case's description is the
        // failure message.
        Assert.True(seconds == null ? clip == null : clip != null, what);
        if (seconds is { } expected)
        {
            Assert.Equal(expected, clip!.Length, 3);
        }
    }

    private void OnLog(string message, string stack, LogLevel level)
    {
        if (level == LogLevel.Warning)
        {
            warnings.Add(message);
        }
    }

    /// <summary>A minimal PNG: signature and IHDR are all the loader reads.</summary>
    private static byte[] Png(int w, int h)
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R']);
        // PNG stores width and height with the most significant byte first, so 256 goes out as 0,
        // 0, 1, 0.
        ms.Write([(byte)(w >> 24), (byte)(w >> 16), (byte)(w >> 8), (byte)w, (byte)(h >> 24), (byte)(h >> 16), (byte)(h >> 8), (byte)h, 8, 6, 0, 0, 0]);
        ms.Write(new byte[16]);
        return ms.ToArray();
    }

    /// <summary>16-bit PCM WAV with <paramref name="frames"/> silent frames.</summary>
    private static byte[] Wav(int rate, int channels, int frames)
    {
        var data = frames * channels * 2;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes of the file: 44 header bytes plus the data,
        // less 8. BinaryWriter writes little-endian, as WAV requires.
        w.Write(36 + data);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        w.Write(new byte[data]);
        w.Flush();
        return ms.ToArray();
    }
}
