using Glintmere.Engine.Hosting;
using Raylib_cs;

namespace Glintmere.Smoke;

/// <summary>Pictures stored at half size for a small window keep their colours at transparent edges.</summary>
public class ReducedTextureTests
{
    [Fact]
    public unsafe void Each_pixel_is_the_alpha_weighted_mean_of_its_block()
    {
        byte[] rgba =
        [
            255, 0, 0, 255,  0, 0, 0, 0,      10, 20, 30, 255,  30, 40, 50, 255,  9, 9, 9, 9,
            0, 0, 0, 0,      0, 0, 0, 0,      10, 20, 30, 255,  30, 40, 50, 255,  9, 9, 9, 9,
        ];
        var data = (byte*)Raylib.MemAlloc((uint)rgba.Length);
        rgba.CopyTo(new Span<byte>(data, rgba.Length));
        var image = new Image { Data = data, Width = 5, Height = 2, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

        RaylibBackend.Halve(ref image);
        try
        {
            Assert.Equal((2, 1), (image.Width, image.Height));
            var halved = new ReadOnlySpan<byte>(image.Data, 8).ToArray();

            // A red pixel beside transparent ones stays red (a plain mean would darken it), at a quarter of the cover.
            Assert.Equal(new byte[] { 255, 0, 0, 64, 20, 30, 40, 255 }, halved);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
