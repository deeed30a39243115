/*
 * Boots the game in a real window, runs 30 frames and checks that the start screen is the only one
 * on the stack and its button label is really drawn. The label's area is taken from the draw list
 * while the window is open, then mapped onto the saved screenshot, where near-white pixels are
 * counted.
 */
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Kestrion.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Glintmere.Smoke;

[Collection(SmokeCollection.Name)]
public class StartScreenWindowTests
{
    [Fact]
    public void Start_screen_renders_after_the_real_start_up()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"glintmere-start-{Guid.NewGuid():N}.png");
        using var game = new WindowGame();
        var host = game.Host;
        // Run returns the number of frames it ran; fewer than 30 would mean that it stopped early.
        Assert.Equal(30, host.Run(30, shot));
        Assert.Equal([UIName.StartUI], UIManager.Instance.GetStackUINames());
        var label = host.Stage.Find("UICanvas/ShowUIRoot/StartUI/StartBtn/Text")!.GetComponent<Label>()!;
        Assert.False(string.IsNullOrEmpty(label.Text));
        var items = host.DrawList.Items.Where(i => i.Source == label).ToList();
        Assert.NotEmpty(items);
        // The smallest box around all the label's items: pieces spanning X 10 to 30 and 40 to 70
        // give X 10 and width 60.
        var button = new RectF(items.Min(i => i.Bounds.X), items.Min(i => i.Bounds.Y), items.Max(i => i.Bounds.X + i.Bounds.Width) - items.Min(i => i.Bounds.X), items.Max(i => i.Bounds.Y + i.Bounds.Height) - items.Min(i => i.Bounds.Y));
        game.CloseWindow();

        Assert.True(File.Exists(shot), "no screenshot written");
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.True(WindowTestSupport.DistinctColours(image, 6) > 50, "screenshot looks blank");
            var lb = Letterbox.Fit(image.Width, image.Height, 1080, 1920);
            var a = lb.VirtualToWindow(button.Min);
            var b = lb.VirtualToWindow(button.Max);
            var white = 0;
            for (var y = (int)a.Y; y < (int)b.Y; y++)
            {
                for (var x = (int)a.X; x < (int)b.X; x++)
                {
                    RlColor c = Raylib.GetImageColor(image, x, y);
                    // All three channels must exceed 220, so a strongly coloured pixel of the
                    // button does not count as lettering.
                    white += c.R > 220 && c.G > 220 && c.B > 220 ? 1 : 0;
                }
            }

            Assert.True(white > 50, $"the start button's label drew only {white} white pixels");
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(shot);
        }

        Assert.Empty(game.Errors);
    }
}
