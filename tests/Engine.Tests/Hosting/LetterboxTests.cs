/*
 * Checks the arithmetic that fits a 1080 by 1920 virtual canvas into a window of another shape,
 * the mapping of points both ways, and the choice of a default window size. Each case builds its
 * letterbox from plain numbers, so no window or host is needed.
 */
using System.Numerics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Tests.Hosting;

public class LetterboxTests
{
    [Theory]
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1280, 1024, 0.5333333f, 352, 0)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0)]
    [InlineData(1080, 2400, 1f, 0, 240)]
    [InlineData(600, 1920, 0.5555556f, 0, 426.6667f)]
    public void Fit_scales_uniformly_and_centres(int w, int h, float scale, float offX, float offY)
    {
        // The scale is the smaller of the two side ratios. For 1280 by 1024 that is 1024 / 1920 =
        // 0.5333, so the canvas is 576 wide and (1280 - 576) / 2 = 352 is left on either side.
        var lb = Letterbox.Fit(w, h, 1080, 1920);
        Assert.Equal(scale, lb.Scale, 4);
        Assert.Equal(offX, lb.OffsetX, 2);
        Assert.Equal(offY, lb.OffsetY, 2);
        var d = lb.Destination;
        Assert.True(d.Width <= w + 0.01f && d.Height <= h + 0.01f);
        Assert.True(MathF.Abs(d.Width - w) < 0.01f || MathF.Abs(d.Height - h) < 0.01f, "one side fills the window");
    }

    [Theory]
    [InlineData(1280, 1024, 352, 0, 0, 0)]
    [InlineData(1280, 1024, 640, 512, 540, 960)]
    [InlineData(1280, 1024, 928, 1024, 1080, 1920)]
    [InlineData(1080, 2400, 540, 240, 540, 0)]
    public void Window_points_map_to_canvas_points_and_back(int w, int h, float wx, float wy, float vx, float vy)
    {
        var lb = Letterbox.Fit(w, h, 1080, 1920);
        // For the window point (640, 512), (640 - 352) / 0.5333 gives 540 and 512 / 0.5333 gives
        // 960, the canvas centre.
        var v = lb.WindowToVirtual(new Vector2(wx, wy));
        Assert.Equal(vx, v.X, 1);
        Assert.Equal(vy, v.Y, 1);
        var back = lb.VirtualToWindow(v);
        Assert.Equal(wx, back.X, 2);
        Assert.Equal(wy, back.Y, 2);
    }

    [Theory]
    [InlineData(1280, 1024, 100, 500, false)]
    [InlineData(1280, 1024, 1200, 500, false)]
    [InlineData(1280, 1024, 640, 500, true)]
    [InlineData(1080, 2400, 540, 100, false)]
    public void Points_on_the_bars_are_off_canvas(int w, int h, float wx, float wy, bool on) =>
        Assert.Equal(on, Letterbox.Fit(w, h, 1080, 1920).IsOnCanvas(new Vector2(wx, wy)));

    [Fact]
    public void A_zero_sized_window_maps_everything_off_canvas()
    {
        var lb = Letterbox.Fit(0, 0, 1080, 1920);
        // Even the origin counts as outside, and no division by the zero scale may leak into the
        // result.
        Assert.False(lb.IsOnCanvas(new Vector2(0, 0)));
        Assert.Equal(new RectF(0, 0, 0, 0), lb.Destination);
    }

    [Theory]
    [InlineData(1280, 1024, 518, 921)]
    [InlineData(1920, 1080, 546, 972)]
    [InlineData(3840, 2160, 1080, 1920)]
    [InlineData(0, 0, 540, 960)]
    public void Default_window_fits_the_monitor(int mw, int mh, int ew, int eh)
    {
        // The expected sizes match 90 percent of the monitor height, rounded down and capped at
        // full canvas size: 1024 gives 921 by 518. An unknown monitor of 0 by 0 yields half the
        // canvas, which is why the bounds check below is skipped for it.
        var (w, h) = Letterbox.DefaultWindowSize(mw, mh, 1080, 1920);
        Assert.Equal((ew, eh), (w, h));
        if (mw > 0)
        {
            Assert.True(w <= mw && h <= mh);
        }
    }
}
