/*
 * Draws a translucent white square over a solid colour in a real window, saves a screenshot and
 * checks two of its pixels. The scene is built and run inside an engine context that is disposed
 * before the picture is read back. One pixel must show the bare background and the other the
 * blended colour, both within a small tolerance per channel.
 */
using System.Numerics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Raylib_cs;
using Color = Glintmere.Engine.Rendering.Color;
using Image = Glintmere.Engine.Rendering.Image;

namespace Glintmere.Smoke;

/// <summary>What semi-transparent drawing looks like in the real window: lighter over a colour when the ink is white.</summary>
[Collection(SmokeCollection.Name)]
public class BlendWindowTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    public void Half_transparent_white_over_a_colour_comes_out_lighter_by_its_alpha(float alpha)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"glintmere-blend-{Guid.NewGuid():N}.png");
        var background = new Color(189 / 255f, 147 / 255f, 201 / 255f);
        using (var context = new EngineContext().Activate())
        {
            var host = new EngineHost(new RaylibBackend(), new HostOptions { WindowWidth = 540, WindowHeight = 960, InstallEngineTime = false });
            host.Open();
            var canvas = host.Stage.CreateCanvas("Canvas");
            var under = new GameObject("Under", canvas);
            under.Transform.Stretch();
            under.AddComponent<Image>().Color = background;
            var over = new GameObject("Over", canvas);
            over.Transform.SetSize(600f, 600f);
            over.AddComponent<Image>().Color = new Color(1f, 1f, 1f, alpha);
            host.Run(3, shot);
        }

        var image = Raylib.LoadImage(shot);
        try
        {
            var middle = Raylib.GetImageColor(image, image.Width / 2, image.Height / 2);
            var corner = Raylib.GetImageColor(image, image.Width / 2, image.Height / 10);
            // Checking the bare background first separates a wrong base colour from a wrong blend.
            Assert.Equal((189, 147, 201), ((int)corner.R, (int)corner.G, (int)corner.B), new Near(2));
            // Each channel moves from the background towards 255 by alpha: 189 + 66 × 0.5 = 222,
            // 147 + 108 × 0.5 = 201 and 201 + 54 × 0.5 = 228.
            var expected = ((int)Math.Round(189 + (66 * alpha)), (int)Math.Round(147 + (108 * alpha)), (int)Math.Round(201 + (54 * alpha)));
            Assert.Equal(expected, ((int)middle.R, (int)middle.G, (int)middle.B), new Near(3));
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(shot);
        }
    }

    private sealed class Near(int tolerance) : IEqualityComparer<(int, int, int)>
    {
        public bool Equals((int, int, int) a, (int, int, int) b) =>
            Math.Abs(a.Item1 - b.Item1) <= tolerance && Math.Abs(a.Item2 - b.Item2) <= tolerance && Math.Abs(a.Item3 - b.Item3) <= tolerance;

        /// <summary>
        /// Equal items must have equal hash codes, and closeness within a tolerance allows no
        /// useful grouping, so one constant serves for all.
        /// </summary>
        public int GetHashCode((int, int, int) obj) => 0;
    }
}
