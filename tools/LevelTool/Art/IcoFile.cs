using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>
/// Writes a Windows .ico: one directory entry per image, 32-bit. Images of 256 pixels are stored as PNG (as
/// Windows expects for that size); smaller ones as bottom-up BGRA bitmaps with their AND mask, which every
/// reader of the format takes, the resource compiler among them.
/// </summary>
internal static class IcoFile
{
    private const int HeaderSize = 6;
    private const int EntrySize = 16;
    private const int BitmapHeaderSize = 40;

    public static void Write(string path, IReadOnlyList<SKBitmap> images)
    {
        ArgumentOutOfRangeException.ThrowIfZero(images.Count);
        var blobs = images.Select(Encode).ToList();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        using var w = new BinaryWriter(file);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        int offset = HeaderSize + EntrySize * images.Count;
        for (int i = 0; i < images.Count; i++)
        {
            var image = images[i];
            w.Write(SizeByte(image.Width));
            w.Write(SizeByte(image.Height));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(blobs[i].Length);
            w.Write(offset);
            offset += blobs[i].Length;
        }

        blobs.ForEach(w.Write);
    }

    private static byte SizeByte(int pixels)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(pixels, 256);
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels, 1);
        return (byte)(pixels == 256 ? 0 : pixels);
    }

    private static byte[] Encode(SKBitmap image)
    {
        if (image.Width >= 256)
        {
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            return data.ToArray();
        }

        return Bitmap(image);
    }

    // BITMAPINFOHEADER with the height doubled (colour rows, then the mask rows), straight (not premultiplied) BGRA.
    private static byte[] Bitmap(SKBitmap image)
    {
        int w = image.Width, h = image.Height;
        int maskStride = (w + 31) / 32 * 4;
        using var stream = new MemoryStream();
        using (var b = new BinaryWriter(stream))
        {
            b.Write(BitmapHeaderSize);
            b.Write(w);
            b.Write(h * 2);
            b.Write((ushort)1);
            b.Write((ushort)32);
            b.Write(0);
            b.Write(w * h * 4 + maskStride * h);
            b.Write(0);
            b.Write(0);
            b.Write(0);
            b.Write(0);
            for (int y = h - 1; y >= 0; y--)
            {
                for (int x = 0; x < w; x++)
                {
                    var c = image.GetPixel(x, y);
                    b.Write(c.Blue);
                    b.Write(c.Green);
                    b.Write(c.Red);
                    b.Write(c.Alpha);
                }
            }

            // The AND mask: a set bit is transparent where a reader ignores the alpha channel.
            var row = new byte[maskStride];
            for (int y = h - 1; y >= 0; y--)
            {
                Array.Clear(row);
                for (int x = 0; x < w; x++)
                {
                    if (image.GetPixel(x, y).Alpha == 0)
                    {
                        row[x / 8] |= (byte)(0x80 >> (x % 8));
                    }
                }

                b.Write(row);
            }
        }

        return stream.ToArray();
    }
}
