/*
 * Draws the engine gallery in a real window and proves from a screenshot that its text was
 * painted. While the host is alive the test notes where the Chinese and English labels lie on the
 * canvas; after the host is disposed it maps those boxes to picture pixels and counts the bright
 * ones. An area without text serves as the control. What is expected of the font depends on
 * whether the bundled font file is on disk, and errors collected from the log tell the two cases
 * apart.
 */
using System.Numerics;
using Glintmere.DevTools;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Glintmere.Smoke;

[Collection(SmokeCollection.Name)]
public class GalleryWindowTests
{
    [Fact]
    public void Gallery_renders_in_a_real_window_with_text_from_the_font()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"glintmere-smoke-{Guid.NewGuid():N}.png");
        var errors = new List<string>();
        void OnLog(string message, string stack, LogLevel level)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        // The handler is attached before the host opens, so errors raised while the font loads are
        // collected too. The event is static, so the finally block must detach it or later tests
        // would keep feeding this list.
        EngineLog.MessageReceived += OnLog;
        try
        {
            var backend = new RaylibBackend { ExtraCharacters = EngineGallery.Characters };
            // These are declared outside the using block because the pixel checks need them after
            // the host is gone.
            RectF chineseBox;
            RectF englishBox;
            RectF emptyBox;
            bool bundled;
            Vector2 window;
            using (var host = new EngineHost(backend, new HostOptions { WindowWidth = 540, WindowHeight = 960 }))
            {
                host.Open();
                EngineGallery.Build(host.Stage);
                // The call returns the number of frames run, so a count other than 30 means the
                // run did not go as asked.
                Assert.Equal(30, host.Run(30, shot));
                window = backend.WindowSize;
                chineseBox = TextBounds(host, "Gallery/Chinese");
                englishBox = TextBounds(host, "Gallery/English");
                // A hand-picked canvas area from (620, 1630) to (1020, 1690) that must stay free
                // of bright content. If the gallery gains something there, this box has to move,
                // or the background check below fails.
                emptyBox = new RectF(620, 1630, 400, 60);

                bundled = File.Exists(Path.Combine(Glintmere.Engine.Content.Resources.Root, FontLocator.BundledFont + ".otf"));
                if (bundled)
                {
                    Assert.True(backend.UsingBundledFont, $"expected the bundled font, got {backend.FontPath}");
                    Assert.DoesNotContain(errors, e => e.Contains("font", StringComparison.Ordinal));
                }
                else
                {
                    // Without the bundled font the fallback must have been reported as an error.
                    Assert.Contains(errors, e => e.Contains("NotoSansSC-Subset", StringComparison.Ordinal));
                }
            }

            Assert.True(File.Exists(shot), "no screenshot written");
            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((int)window.X, image.Width);
                Assert.Equal((int)window.Y, image.Height);
                Assert.True(WindowTestSupport.DistinctColours(image, new RectF(0, 0, image.Width, image.Height), 6) > 50, "screenshot looks blank");
                // The fit uses the size of the picture, which was just checked against the window,
                // and the 1080 by 1920 canvas. At 540 by 960 the scale is exactly one half.
                var lb = Letterbox.Fit(image.Width, image.Height, 1080, 1920);
                var englishPixels = BrightPixels(image, ToWindow(lb, englishBox));
                var backgroundPixels = BrightPixels(image, ToWindow(lb, emptyBox));
                Assert.True(englishPixels > 100, $"the English line drew only {englishPixels} bright pixels");
                if (bundled)
                {
                    // Only the bundled font has the CJK glyphs; a fallback draws nothing or boxes here.
                    var chinesePixels = BrightPixels(image, ToWindow(lb, chineseBox));
                    Assert.True(chinesePixels > 100, $"the Chinese line drew only {chinesePixels} bright pixels");
                }

                Assert.True(backgroundPixels < 5, $"empty area has {backgroundPixels} bright pixels");
            }
            finally
            {
                Raylib.UnloadImage(image);
                File.Delete(shot);
            }
        }
        finally
        {
            EngineLog.MessageReceived -= OnLog;
        }
    }

    /// <summary>
    /// Joins the bounds of the draw items whose source is the label, as one label may produce
    /// several items. The check for an empty list comes first because Min and Max would otherwise
    /// throw with a less helpful message.
    /// </summary>
    private static RectF TextBounds(EngineHost host, string path)
    {
        var label = host.Stage.Find(path)!.GetComponent<Label>()!;
        var items = host.DrawList.Items.Where(i => i.Source == label).ToList();
        Assert.NotEmpty(items);
        var minX = items.Min(i => i.Bounds.X);
        var minY = items.Min(i => i.Bounds.Y);
        var maxX = items.Max(i => i.Bounds.X + i.Bounds.Width);
        var maxY = items.Max(i => i.Bounds.Y + i.Bounds.Height);
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// Maps two opposite corners and rebuilds the size from them, so scale and letterbox offset are
    /// both applied. In a 540 by 960 window, canvas (620, 1630) becomes (310, 815) and a 400 by 60
    /// box becomes 200 by 30.
    /// </summary>
    private static RectF ToWindow(Letterbox lb, RectF canvas)
    {
        var a = lb.VirtualToWindow(canvas.Min);
        var b = lb.VirtualToWindow(canvas.Max);
        return new RectF(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    /// <summary>
    /// Counts pixels whose red, green and blue are all above 170, so (170, 200, 200) does not
    /// count. The scan stops at the picture's right and bottom edges when the rectangle reaches
    /// past them.
    /// </summary>
    private static int BrightPixels(Raylib_cs.Image image, RectF r)
    {
        var n = 0;
        for (var y = (int)r.Y; y < (int)(r.Y + r.Height) && y < image.Height; y++)
        {
            for (var x = (int)r.X; x < (int)(r.X + r.Width) && x < image.Width; x++)
            {
                RlColor c = Raylib.GetImageColor(image, x, y);
                if (c.R > 170 && c.G > 170 && c.B > 170)
                {
                    n++;
                }
            }
        }

        return n;
    }
}
