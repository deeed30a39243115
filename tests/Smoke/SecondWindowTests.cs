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
                buttonCentre = host.ScreenPointOf(gallery.Button!.GameObject);
            }

            var image = Raylib.LoadImage(shot);
            try
            {
                var lb = Letterbox.Fit(image.Width, image.Height, 1080, 1920);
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
}
