using Glintmere.Data;
using Glintmere.Framework;
using Kestrion.Data;

namespace Glintmere.Game.Tests.DevTools;

[Collection(GlobalStateCollection.Name)]
public class AutoplayTests
{
    [Fact]
    public void Autoplay_walks_the_stage_carousel_to_the_furthest_level_and_plays_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"glintmere-autoplay-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var savedPath = AppPaths.PersistentDataPath;
        var savedContent = AppPaths.ReadOnlyDataPath;
        var savedOut = Console.Out;
        var output = new StringWriter();
        try
        {
            // The real game on the shipped content, whatever folders earlier tests pointed the paths at.
            AppPaths.ReadOnlyDataPath = Path.Combine(AppContext.BaseDirectory, "content");
            Kestrion.UI.UIManager.ResetForTests();
            GameManager.ResetForTests();
            Kestrion.KesResManager.ResetForTests();
            Kestrion.NativeSDK.AppConfig.ResetForTests();
            Kestrion.NativeSDK.PlatformMng.ResetForTests();
            Glintmere.Services.AudioMng.ResetForTests();
            Glintmere.Framework.PlatformServices.ResetForTests();

            // Level 25 lies in the second stage, so the first card in focus is the wrong one.
            AppPaths.PersistentDataPath = dir;
            StorageHelp.Save(new LevelStatusData { Level = 25 });

            Console.SetOut(output);
            var code = Program.Main(["--headless", "--autoplay", "1", "--data-dir", dir]);
            Console.SetOut(savedOut);

            var text = output.ToString();
            Assert.True(code == 0, text);
            Assert.Contains("autoplay: level 25:", text, StringComparison.Ordinal);
            Assert.DoesNotContain("directly", text, StringComparison.Ordinal);

            AppPaths.PersistentDataPath = dir;
            var record = new LevelStatusData();
            StorageHelp.Load(ref record);
            Assert.Equal(26, record.Level);
        }
        finally
        {
            Console.SetOut(savedOut);
            AppPaths.PersistentDataPath = savedPath;
            AppPaths.ReadOnlyDataPath = savedContent;
            Directory.Delete(dir, recursive: true);
        }
    }
}
