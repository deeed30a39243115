using System.Buffers.Binary;

namespace Glintmere.Engine.Rendering;

/// <summary>
/// An image known by its size. Its pixels come either from a PNG file, decoded by the backend the first time
/// it is drawn (on the render thread), or from an RGBA byte array given in code. The headless backend never
/// decodes: it needs only the size, which is read from the PNG header.
/// </summary>
public sealed class Texture2D
{
    private static int nextId;

    private Texture2D(int width, int height, string? filePath, byte[]? pixels, string name)
    {
        Width = width;
        Height = height;
        FilePath = filePath;
        Pixels = pixels;
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A 1x1 white texture, drawn by images without a sprite.</summary>
    public static Texture2D White { get; } = FromPixels(1, 1, [255, 255, 255, 255], "white");

    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The PNG file the pixels come from, if any.</summary>
    public string? FilePath { get; }

    /// <summary>RGBA pixels, row by row from the top, if created in code.</summary>
    public byte[]? Pixels { get; }

    /// <summary>The backend's handle once uploaded; owned by the backend.</summary>
    internal object? Native { get; set; }

    public static Texture2D FromPixels(int width, int height, byte[] rgba, string name = "generated")
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"texture {name}: {rgba.Length} bytes do not make {width}x{height} RGBA pixels");
        }

        return new Texture2D(width, height, null, rgba, name);
    }

    /// <summary>Reads the size from the PNG header; null when the file is missing or not a PNG.</summary>
    public static Texture2D? FromPngFile(string path, string? name = null)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        Span<byte> header = stackalloc byte[24];
        using (var fs = File.OpenRead(path))
        {
            if (fs.ReadAtLeast(header, 24, throwOnEndOfStream: false) < 24)
            {
                return null;
            }
        }

        if (!TryReadPngSize(header, out var w, out var h))
        {
            return null;
        }

        return new Texture2D(w, h, path, null, name ?? System.IO.Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Width and height from the first 24 bytes of a PNG (signature and IHDR chunk).</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> header, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (header.Length < 24 || !header[..8].SequenceEqual(signature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }

        width = BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
        return width > 0 && height > 0;
    }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
