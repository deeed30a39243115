using System.Runtime.InteropServices;
using Raylib_cs;

namespace Glintmere.Engine.Hosting;

/// <summary>
/// A raylib font whose glyphs are baked when a text first needs them, into one atlas texture that grows as
/// glyphs are added; so start-up bakes only what the first screens show, and the atlas holds only the
/// characters the run has drawn or measured. The font it answers is laid out as raylib's own loader lays one
/// out (same size, padding, offsets and advances), so text measures and draws the same.
/// Main thread only once attached to the window (<see cref="Attach"/>); before that, one thread may prepare it
/// while the window opens. The font answered stays valid until the next call that bakes.
/// </summary>
internal sealed unsafe class GlyphCache : IDisposable
{
    /// <summary>Transparent pixels around each glyph, as raylib's loader leaves them.</summary>
    public const int Padding = 4;

    private const int MaxSide = 8192;

    private readonly byte* fileData;
    private readonly int fileSize;
    private readonly int baseSize;
    private readonly Dictionary<int, int> slots = [];
    private readonly List<int> missing = [];
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private int count;
    private int capacity;
    private byte[] pixels;
    private int width;
    private int height;
    private Texture2D texture;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;
    private bool disposed;
    private bool attached;

    private GlyphCache(string file, int baseSize)
    {
        // Read straight into native memory: the font file stays there for the run, and no managed copy lingers.
        using (var handle = File.OpenHandle(file))
        {
            fileSize = checked((int)RandomAccess.GetLength(handle));
            fileData = (byte*)NativeMemory.Alloc((nuint)fileSize);
            var read = 0;
            while (read < fileSize)
            {
                var n = RandomAccess.Read(handle, new Span<byte>(fileData + read, fileSize - read), read);
                if (n == 0)
                {
                    throw new EndOfStreamException(file + " ended early");
                }

                read += n;
            }
        }

        this.baseSize = baseSize;
        width = 1024;
        height = 256;
        pixels = new byte[width * height * 2];
    }

    /// <summary>Glyphs baked so far.</summary>
    public int Count => count;

    /// <summary>The atlas texture's size in pixels.</summary>
    public (int Width, int Height) AtlasSize => (width, height);

    /// <summary>A cache over the font file with <paramref name="first"/> baked, or null when the file gives no glyphs.</summary>
    public static GlyphCache? TryCreate(string file, int baseSize, IEnumerable<int> first)
    {
        var cache = TryPrepare(file, baseSize, first);
        cache?.Attach();
        return cache;
    }

    /// <summary>
    /// The same with the atlas not uploaded yet, so any thread can make it (reading the font and rasterizing
    /// needs no window); <see cref="Attach"/> it on the window's thread before anything else.
    /// </summary>
    public static GlyphCache? TryPrepare(string file, int baseSize, IEnumerable<int> first)
    {
        var cache = new GlyphCache(file, baseSize);
        cache.Bake(first);
        if (cache.count == 0)
        {
            cache.Dispose();
            return null;
        }

        return cache;
    }

    /// <summary>Uploads the atlas into the current window; from then on the cache keeps its texture up to date.</summary>
    public void Attach()
    {
        if (!attached)
        {
            attached = true;
            UploadWhole();
        }
    }

    /// <summary>The font with every character of <paramref name="text"/> baked.</summary>
    public Font For(string? text)
    {
        if (text != null)
        {
            Ensure(text);
        }

        return new Font { BaseSize = baseSize, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    public bool Has(int codepoint) => slots.ContainsKey(codepoint);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
        }

        NativeMemory.Free(glyphs);
        NativeMemory.Free(recs);
        NativeMemory.Free(fileData);
        glyphs = null;
        recs = null;
    }

    private void Ensure(string text)
    {
        missing.Clear();
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp >= 32 && cp != 0xFEFF && !slots.ContainsKey(cp) && !missing.Contains(cp))
            {
                missing.Add(cp);
            }
        }

        if (missing.Count > 0)
        {
            Bake([.. missing]);
        }
    }

    // Rasterizes the codepoints not baked yet, packs them into the atlas in rows and uploads the rows they took.
    private void Bake(IEnumerable<int> codepoints)
    {
        var wanted = codepoints.Where(cp => cp >= 32 && !slots.ContainsKey(cp)).Distinct().ToArray();
        if (wanted.Length == 0)
        {
            return;
        }

        GlyphInfo* baked;
        fixed (int* cps = wanted)
        {
            baked = Raylib.LoadFontData(fileData, fileSize, baseSize, cps, wanted.Length, FontType.Default);
        }

        if (baked == null)
        {
            return;
        }

        try
        {
            Reserve(count + wanted.Length);
            var top = int.MaxValue;
            var bottom = 0;
            for (var i = 0; i < wanted.Length; i++)
            {
                var glyph = baked[i];
                var (x, y) = Place(glyph.Image.Width + (2 * Padding), glyph.Image.Height + (2 * Padding));
                Copy(glyph.Image, x + Padding, y + Padding);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y + glyph.Image.Height + (2 * Padding));
                recs[count] = new Rectangle(x + Padding, y + Padding, glyph.Image.Width, glyph.Image.Height);
                glyphs[count] = new GlyphInfo { Value = wanted[i], OffsetX = glyph.OffsetX, OffsetY = glyph.OffsetY, AdvanceX = glyph.AdvanceX };
                slots[wanted[i]] = count;
                count++;
            }

            UploadRows(top, bottom);
        }
        finally
        {
            Raylib.UnloadFontData(baked, wanted.Length);
        }
    }

    private void Reserve(int needed)
    {
        if (needed <= capacity)
        {
            return;
        }

        var next = Math.Max(needed, Math.Max(128, capacity * 2));
        glyphs = (GlyphInfo*)NativeMemory.Realloc(glyphs, (nuint)(next * sizeof(GlyphInfo)));
        recs = (Rectangle*)NativeMemory.Realloc(recs, (nuint)(next * sizeof(Rectangle)));
        capacity = next;
    }

    // The top-left corner of a free cell of the given size: along the current row, else on a new row, growing the atlas when full.
    private (int X, int Y) Place(int w, int h)
    {
        if (shelfX + w > width)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }

        while (shelfY + h > height || w > width)
        {
            Grow();
        }

        var at = (shelfX, shelfY);
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return at;
    }

    private void Grow()
    {
        var (w, h) = height < width ? (width, height * 2) : (width * 2, height);
        if (w > MaxSide || h > MaxSide)
        {
            throw new InvalidOperationException("the glyph atlas is full");
        }

        var grown = new byte[w * h * 2];
        for (var row = 0; row < height; row++)
        {
            Array.Copy(pixels, row * width * 2, grown, row * w * 2, width * 2);
        }

        pixels = grown;
        width = w;
        height = h;
        UploadWhole();
    }

    // The glyph's coverage as the alpha of white pixels, the atlas format raylib's loader makes.
    private void Copy(Image image, int x, int y)
    {
        if (image.Data == null)
        {
            return;
        }

        var step = image.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
        var source = (byte*)image.Data;
        for (var row = 0; row < image.Height; row++)
        {
            var line = ((y + row) * width) + x;
            for (var col = 0; col < image.Width; col++)
            {
                var at = (line + col) * 2;
                pixels[at] = 255;
                pixels[at + 1] = source[(((row * image.Width) + col) * step) + step - 1];
            }
        }
    }

    private void UploadWhole()
    {
        if (!attached)
        {
            return;
        }

        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
        }

        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    private void UploadRows(int top, int bottom)
    {
        if (!attached || bottom <= top)
        {
            return;
        }

        bottom = Math.Min(bottom, height);
        Raylib.UpdateTextureRec(texture, new Rectangle(0, top, width, bottom - top), new ReadOnlySpan<byte>(pixels, top * width * 2, (bottom - top) * width * 2));
    }
}
