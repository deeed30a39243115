/*
 * Runs the engine host against a headless backend for two frames, lets it write a PNG, and checks
 * the picked pixels of the painted scene. The private decoder unpacks that file into a flat RGBA
 * array, from which the pixel helper reads one colour. The decoder handles just what the engine's
 * own writer produces, so a change to the writer's row filter or pixel format has to be matched
 * here.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Rendering;

namespace Glintmere.Engine.Tests.Hosting;

public class HeadlessScreenshotTests
{
    [Fact]
    public void Headless_screenshot_is_a_png_with_the_scene_painted()
    {
        using var f = new HeadlessFixture();
        f.Backend.WriteScreenshots = true;
        var red = f.AddImage("red", f.Canvas, 100, 100, 50, 50);
        red.Color = Color.Red;
        var grey = f.AddImage("grey", f.Canvas, 300, 100, 50, 50);
        grey.Color = Color.Blue;
        grey.Material = Image.GreyMaterial;
        var path = Path.Combine(Path.GetTempPath(), $"glintmere-headless-{Guid.NewGuid():N}.png");
        try
        {
            f.Host.Run(2, path);
            var (w, h, px) = Decode(File.ReadAllBytes(path));
            Assert.Equal((1080, 1920), (w, h));
            Assert.Equal((255, 0, 0), Pixel(px, w, 100, 100));
            // Blue has no red or green, so equal channels above 20 can come only from the grey
            // conversion, not from the source colour or the background.
            var g = Pixel(px, w, 300, 100);
            Assert.True(g.R == g.G && g.G == g.B && g.R > 20, $"grey material gave {g}");
            // This point lies outside both 50 by 50 images, so it shows the clear colour.
            Assert.Equal((24, 26, 38), Pixel(px, w, 700, 1500));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static (int R, int G, int B) Pixel(byte[] px, int w, int x, int y)
    {
        var i = ((y * w) + x) * 4;
        return (px[i], px[i + 1], px[i + 2]);
    }

    /// <summary>Reads back what <see cref="PngWriter"/> writes: one IDAT, filter 0 on every row.</summary>
    private static (int W, int H, byte[] Rgba) Decode(byte[] png)
    {
        Assert.True(Texture2D.TryReadPngSize(png, out var w, out var h));
        // The PNG signature takes the first 8 bytes; chunks follow it.
        var pos = 8;
        using var idat = new MemoryStream();
        while (pos < png.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            if (type == "IDAT")
            {
                idat.Write(png, pos + 8, len);
            }

            // A chunk is 4 bytes of length, 4 of type, the data and a 4-byte checksum, hence 12
            // more than the data length.
            pos += 12 + len;
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            // Each row starts with a filter byte, so at width 1080 the stride is 4321 bytes, of
            // which 4320 are copied.
            Assert.Equal(0, rows[y * ((w * 4) + 1)]);
            Array.Copy(rows, (y * ((w * 4) + 1)) + 1, rgba, y * w * 4, w * 4);
        }

        return (w, h, rgba);
    }
}
