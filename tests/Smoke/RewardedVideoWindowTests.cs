/*
 * Drives the free-cash dialog in a real window: it is opened, its button is clicked with the real
 * pointer, and a screenshot is taken shortly after the click and again 300 frames later. The
 * payout is checked while the game still runs. The two pictures are read back from disk once the
 * window is closed. Both must have dark corners and more than a few colours, so the backdrop has
 * to be up at the end of the video too.
 */
using Glintmere.Ads;
using Glintmere.Data;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Timing;
using Glintmere.Framework;
using Glintmere.Game;
using Glintmere.Screens;
using Glintmere.Services;
using Glintmere.Solver;
using Kestrion;
using Kestrion.EventManager;
using Kestrion.NativeSDK;
using Kestrion.UI;
using Raylib_cs;

namespace Glintmere.Smoke;

[Collection(SmokeCollection.Name)]
public class RewardedVideoWindowTests
{
    [Fact]
    public void The_local_video_covers_the_cash_dialog_in_a_real_window_and_pays_at_the_end()
    {
        Directory.CreateDirectory(MetaScreensWindowTests.ShotFolder);
        var playing = Path.Combine(MetaScreensWindowTests.ShotFolder, "video-playing.png");
        var ended = Path.Combine(MetaScreensWindowTests.ShotFolder, "video-ended.png");
        using var run = new WindowGame(configure: () => AppConfig.PlatformOverride = PlatformType.AndroidCommon);
        var host = run.Host;

        // Past the second controller (2 s after the start) and its load.
        host.StepFrames(180);
        Assert.NotNull(MediationSdkMng.Instance.RewardedAdController?.rewardAd);
        UIHelp.Open(UIName.AdFreeUI);
        host.StepFrames(40);
        run.InstantClick(((AdFreeUI)UIManager.Instance.GetUIByName(UIName.AdFreeUI)!).GetBtn.GameObject, frames: 60);
        host.RequestScreenshot(playing);
        host.Step();

        host.StepFrames(5 * 60);
        host.RequestScreenshot(ended);
        host.Step();
        // Equality with a single reward also requires that the fresh run began with no cash and
        // that the video paid only once.
        Assert.Equal(GameConfig.AdCashRewardCount, DataMng.Instance.FloorData.Cash);
        run.CloseWindow();

        // The backdrop covers the whole window, dialog included: the corners show its colour, the middle has text.
        foreach (var shot in new[] { playing, ended })
        {
            var image = Raylib.LoadImage(shot);
            try
            {
                // The points lie 4 pixels in from the edges: in a 540×960 shot they are (4,4),
                // (535,4), (4,955) and (535,955).
                foreach (var (x, y) in new[] { (4, 4), (image.Width - 5, 4), (4, image.Height - 5), (image.Width - 5, image.Height - 5) })
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    Assert.True(c.R < 30 && c.G < 30 && c.B < 40, $"{shot} corner ({x},{y}) is {c.R},{c.G},{c.B}");
                }

                Assert.True(WindowTestSupport.DistinctColours(image, 4) > 4, shot + " shows no text");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }
}
