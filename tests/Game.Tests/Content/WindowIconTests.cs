/*
 * Checks the window icon in two ways: the .ico file written to disk must give back, size by size,
 * the picture that Render paints in memory, and the painted picture itself must be a shape with
 * clear corners and a solid centre. Both tests run over IcoSizes, so a size added there is covered
 * at once.
 */
using Glintmere.LevelTool.Art;
using SkiaSharp;

namespace Glintmere.Game.Tests.Content;

public sealed class WindowIconTests
{
    /// <summary>Skia's own .ico reader picks the entry of the size asked for; each must be that size's picture.</summary>
    [Fact]
    public void Every_size_of_the_ico_reads_back_as_the_icon_painted_at_that_size()
    {
        string folder = Directory.CreateTempSubdirectory("glintmere-icon-").FullName;
        try
        {
            WindowIconArt.Save(folder);
            using var codec = SKCodec.Create(Path.Combine(folder, "Icon.ico"));

            Assert.NotNull(codec);
            Assert.Equal(SKEncodedImageFormat.Ico, codec.EncodedFormat);
            foreach (int size in WindowIconArt.IcoSizes)
            {
                // Unpremultiplied RGBA is asked for so that the pixels read hold straight colours,
                // which is what GetPixel returns for the painted bitmap.
                var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
                using var read = new SKBitmap(info);
                Assert.Equal(SKCodecResult.Success, codec.GetPixels(info, read.GetPixels()));
                using var painted = WindowIconArt.Render(size);
                AssertSamePicture(painted, read, size);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_icon_is_opaque_in_the_middle_and_clear_in_the_corners()
    {
        foreach (int size in WindowIconArt.IcoSizes)
        {
            using var icon = WindowIconArt.Render(size);

            Assert.Equal(0, icon.GetPixel(0, 0).Alpha);
            Assert.Equal(0, icon.GetPixel(size - 1, size - 1).Alpha);
            Assert.Equal(255, icon.GetPixel(size / 2, size / 2).Alpha);
        }
    }

    // Straight colours survive the round trip exactly where the pixel is opaque; edge pixels may round by a step.
    private static void AssertSamePicture(SKBitmap expected, SKBitmap actual, int size)
    {
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var e = expected.GetPixel(x, y);
                var a = actual.GetPixel(x, y);
                // Alpha has to match exactly; the tolerance is for colour alone. The fainter a
                // pixel, the coarser its colour after premultiplying: at alpha 10 one stored step
                // is about 25 steps of straight colour. Below 16 a tolerance of 255 therefore lets
                // any colour pass.
                int tolerance = e.Alpha == 255 ? 0 : e.Alpha < 16 ? 255 : 8;
                bool close = e.Alpha == a.Alpha &&
                    Math.Abs(e.Red - a.Red) <= tolerance && Math.Abs(e.Green - a.Green) <= tolerance && Math.Abs(e.Blue - a.Blue) <= tolerance;
                Assert.True(close, $"{size} px icon at ({x}, {y}): painted {e}, read back {a}");
            }
        }
    }
}
