/*
 * Covers the services the game takes from its platform: repeating timers stepped by hand, the
 * main-thread queue, the settings files and the text assets. The file tests write into the content
 * and data folders of a fresh TestWorld, call the loader, then check both its result and
 * world.Errors. Assert.Single on that log means that nothing else may have reported an error
 * during the test.
 */
using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;

namespace Glintmere.Game.Tests.Framework;

public sealed class PlatformServicesTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The remainder is carried between steps, and reaching the interval exactly counts. In the
    /// last row the running time is 0.9, 1.8, 2.7 and 3.0, which fires at the second, third and
    /// fourth step; 3.2 in one step fires three times.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5, 0.4 }, 0)]
    [InlineData(new[] { 0.5, 0.5 }, 1)]
    [InlineData(new[] { 3.2 }, 3)]
    [InlineData(new[] { 0.9, 0.9, 0.9, 0.3 }, 3)]
    public void Stepped_timer_fires_once_per_elapsed_interval(double[] steps, int expected)
    {
        var timers = new SteppedTimerService();
        var fired = 0;
        timers.StartRepeating(1.0, () => fired++);

        foreach (var step in steps)
        {
            timers.Advance(step);
        }

        Assert.Equal(expected, fired);
    }

    [Fact]
    public void Cancelled_timer_stops_even_inside_a_long_step()
    {
        var timers = new SteppedTimerService();
        var fired = 0;
        IDisposable? handle = null;
        // The callback uses handle, so StartRepeating must return before the first firing; here
        // that comes only with Advance.
        handle = timers.StartRepeating(1.0, () =>
        {
            fired++;
            handle!.Dispose();
        });

        // Five seconds span five intervals, but the first firing disposes the timer, so the other
        // four must not happen. The second Advance shows that it stays stopped.
        timers.Advance(5);
        timers.Advance(5);

        Assert.Equal(1, fired);
        Assert.Equal(0, timers.ActiveCount);
    }

    [Fact]
    public void Posts_to_the_main_thread_run_in_order_at_the_drain_and_survive_a_throwing_action()
    {
        var ran = new List<int>();
        PlatformServices.PostToMainThread(() => ran.Add(1));
        PlatformServices.PostToMainThread(() => throw new InvalidOperationException("bad"));
        PlatformServices.PostToMainThread(() => ran.Add(3));
        var other = new Thread(() => PlatformServices.PostToMainThread(() => ran.Add(4)));
        other.Start();
        // Join makes the post from the other thread land before the drain and after the three
        // earlier ones, which fixes the expected order.
        other.Join();
        // Nothing may run at the post itself, even when the post comes from the thread that later
        // drains.
        Assert.Empty(ran);

        world.MainThread.Drain();

        Assert.Equal([1, 3, 4], ran);
        // The exception ends only its own action: it is logged with its message, and the actions
        // queued behind it still run.
        Assert.Contains(world.Errors, e => e.Contains("bad", StringComparison.Ordinal));
        Assert.Equal(0, world.MainThread.PendingCount);
    }

    /// <summary>
    /// The player's file holds only NtpHost, so that member changes while the key, the vector and
    /// the gift keys stay as in the content file.
    /// </summary>
    [Fact]
    public void Settings_from_the_player_folder_override_the_content_file_member_by_member()
    {
        Directory.CreateDirectory(Path.Combine(world.ContentPath, "Config"));
        File.WriteAllText(
            Path.Combine(world.ContentPath, "Config", GameSettings.FileName),
            "{\"StorageKey\":\"Wq7#rTm2Zp9kLx4v\",\"StorageIv\":\"4827163950418273\",\"GiftKeys\":{\"Cash\":\"kelp415\"},\"NtpHost\":\"pool.ntp.org\"}");
        Directory.CreateDirectory(world.DataPath);
        File.WriteAllText(Path.Combine(world.DataPath, GameSettings.FileName), "{\"NtpHost\":\"time.example\"}");

        var settings = GameSettings.Load(world.ContentPath, world.DataPath);

        Assert.Equal("time.example", settings.NtpHost);
        Assert.Equal("Wq7#rTm2Zp9kLx4v", settings.StorageKey);
        Assert.Equal("4827163950418273", settings.StorageIv);
        // The text key "Cash" in the file is looked up here as an enum value.
        Assert.Equal("kelp415", settings.GiftKeys[GiftKeyType.Cash]);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Unlike NtpHost, these two members are refused from the player's file: the content file's
    /// values stay in force, and the one error names the member without giving away the value.
    /// </summary>
    [Theory]
    [InlineData("{\"StorageKey\":\"Another16ByteKey\",\"NtpHost\":\"time.example\"}", "StorageKey")]
    [InlineData("{\"StorageIv\":\"0000000000000000\"}", "StorageIv")]
    public void The_player_folder_may_not_change_the_record_cipher(string playerFile, string member)
    {
        Directory.CreateDirectory(Path.Combine(world.ContentPath, "Config"));
        File.WriteAllText(
            Path.Combine(world.ContentPath, "Config", GameSettings.FileName),
            "{\"StorageKey\":\"Wq7#rTm2Zp9kLx4v\",\"StorageIv\":\"4827163950418273\",\"NtpHost\":\"pool.ntp.org\"}");
        Directory.CreateDirectory(world.DataPath);
        File.WriteAllText(Path.Combine(world.DataPath, GameSettings.FileName), playerFile);

        var settings = GameSettings.Load(world.ContentPath, world.DataPath);

        Assert.Equal(("Wq7#rTm2Zp9kLx4v", "4827163950418273"), (settings.StorageKey, settings.StorageIv));
        var error = Assert.Single(world.Errors);
        Assert.Contains(member, error, StringComparison.Ordinal);
        Assert.DoesNotContain("Another16ByteKey", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_settings_file_is_reported_without_its_values()
    {
        // No settings file is written here, and the null means no player folder. Load reports the
        // absence and still answers an object instead of throwing.
        var settings = GameSettings.Load(world.ContentPath, null);

        Assert.Equal(string.Empty, settings.StorageKey);
        Assert.Contains("GameSettings.json not found", Assert.Single(world.Errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// Ties the constants in TestWorld to the settings in the content folder beside the test
    /// binaries; changing the key or vector in only one of the two places fails here.
    /// </summary>
    [Fact]
    public void Shipped_settings_file_holds_the_record_cipher_values()
    {
        var shipped = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "content"), null);

        Assert.Equal(TestWorld.Key, shipped.StorageKey);
        Assert.Equal(TestWorld.Iv, shipped.StorageIv);
        Assert.Equal("kelp415", shipped.GiftKeys[GiftKeyType.Cash]);
        Assert.Equal(123, shipped.NtpPort);
    }

    [Fact]
    public void Text_assets_come_from_the_content_folder_by_path_without_extension()
    {
        var folder = Path.Combine(world.ContentPath, "Data", "Template");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "B.txt"), "b");
        File.WriteAllText(Path.Combine(folder, "A.json"), "a");
        File.WriteAllText(Path.Combine(folder, "C.png"), "c");
        // The source is given no folder, so it has to find the world's content folder through
        // state outside this test.
        var assets = new FileTextAssetSource();

        Assert.Equal("a", assets.LoadText("Data/Template/A"));
        // A .png is not a text asset: asked for by path it answers null, and the folder listing
        // leaves it out.
        Assert.Null(assets.LoadText("Data/Template/C"));
        // The files were written B first, yet the keys must come as A, B, without folder or
        // extension.
        Assert.Equal(["A", "B"], assets.LoadAllText("Data/Template").Select(p => p.Key));
        Assert.Empty(assets.LoadAllText("Nowhere"));
    }

    [Fact]
    public void Unusable_setting_is_reported_by_its_path_without_the_values()
    {
        Directory.CreateDirectory(Path.Combine(world.ContentPath, "Config"));
        File.WriteAllText(
            Path.Combine(world.ContentPath, "Config", GameSettings.FileName),
            "{\"StorageKey\":\"Secret-Key-Value\",\"NtpPort\":\"Secret-Port-Value\"}");

        GameSettings.Load(world.ContentPath, null);

        var error = Assert.Single(world.Errors);
        Assert.Contains("NtpPort", error, StringComparison.Ordinal);
        // Both values in the file contain this word, so one check covers the unusable port and the
        // key beside it.
        Assert.DoesNotContain("Secret", error, StringComparison.Ordinal);
    }
}
