/*
 * Checks what must survive when one window closes and another opens in the same process. One test
 * draws the engine gallery in two windows in turn and looks at a pixel of its button in each
 * screenshot. The other moves and resizes a window, closes it, and expects a second host with the
 * same data folder to restore both values. Each host is disposed before the next is opened.
 */
using System.Numerics;
using Glintmere.DevTools;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Scene;
using Raylib_cs;

namespace Glintmere.Smoke;

[Collection(SmokeCollection.Name)]
public class SecondWindowTests
{
    /// <summary>Shared textures (the white pixel, panels) must be uploaded again for a new window.</summary>
    [Fact]
    public void A_second_window_in_the_same_process_draws_its_textures()
    {
        for (var run = 0; run < 2; run++)
        {
            var shot = Path.Combine(Path.GetTempPath(), $"glintmere-second-{run}-{Guid.NewGuid():N}.png");
            var backend = new RaylibBackend();
            Vector2 buttonCentre;
            using (var host = new EngineHost(backend, new HostOptions { WindowWidth = 540, WindowHeight = 960 }))
            {
                host.Open();
                var gallery = EngineGallery.Build(host.Stage);
                host.Run(3, shot);
                // Read while the host is still open, because the scene is needed to find the
                // button; the picture is examined afterwards.
                buttonCentre = host.ScreenPointOf(gallery.Button!.GameObject);
            }

            var image = Raylib.LoadImage(shot);
            try
            {
                var lb = Letterbox.Fit(image.Width, image.Height, 1080, 1920);
                // The offset is in the 1080×1920 canvas, not in pixels. In a 540×960 shot the
                // scale is one half, so a centre of (540,960) becomes (390,960) and then pixel
                // (195,480).
                var p = lb.VirtualToWindow(buttonCentre + new Vector2(-150, 0));
                var c = Raylib.GetImageColor(image, (int)p.X, (int)p.Y);

                // The button is a blue sliced panel; a stale texture would leave it dark or missing.
                Assert.True(c.B > 180 && c.R < 120, $"run {run}: button pixel is {c.R},{c.G},{c.B}");
            }
            finally
            {
                Raylib.UnloadImage(image);
                File.Delete(shot);
            }
        }
    }

    [Fact]
    public void The_window_opens_again_where_and_as_large_as_it_was_when_it_closed()
    {
        var data = Directory.CreateTempSubdirectory("glintmere-window-").FullName;
        try
        {
            using (var host = new EngineHost(new RaylibBackend(), new HostOptions { PersistentDataPath = data, RememberWindow = true }))
            {
                host.Open();
                host.Run(2);
                Raylib.SetWindowSize(480, 800);
                Raylib.SetWindowPosition(130, 70);
                // These frames let the window system apply the new size and position before
                // closing, when they have to be remembered.
                host.Run(5);
            }

            Vector2 place;
            (int W, int H) size;
            using (var host = new EngineHost(new RaylibBackend(), new HostOptions { PersistentDataPath = data, RememberWindow = true }))
            {
                host.Open();
                host.Run(5);
                place = Raylib.GetWindowPosition();
                size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }

            Assert.Equal((480, 800), size);
            Assert.Equal(new Vector2(130, 70), place);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
