/*
 * Checks facts about the machine that the engine reports: language name, a persistent device id,
 * system information and the clipboard. An active engine context is in place for each test and
 * holds the cached id, so replacing the context imitates a restart of the program. The id file
 * lives in a temporary folder of the test's own.
 */
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Platform;

namespace Glintmere.Engine.Tests.Platform;

public sealed class DeviceFactsTests : IDisposable
{
    /// <summary>
    /// The folder is named but not created here: storing an id has to create it, and tests that
    /// store none leave nothing to delete.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"glintmere-dev-{Guid.NewGuid():N}");
    /// <summary>
    /// Not readonly, because one test swaps it for a new context.
    /// </summary>
    private EngineContext context = new EngineContext().Activate();

    public void Dispose()
    {
        context.Dispose();
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Encoding and modifier suffixes are ignored, and both underscore and hyphen separate the
    /// parts. For Chinese the script or region picks the variant, with the bare code taken as
    /// simplified.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", "ChineseSimplified")]
    [InlineData("zh-Hans-CN", "ChineseSimplified")]
    [InlineData("zh_TW.UTF-8", "ChineseTraditional")]
    [InlineData("zh-Hant", "ChineseTraditional")]
    [InlineData("zh", "ChineseSimplified")]
    [InlineData("en_US.UTF-8", "English")]
    [InlineData("en-GB", "English")]
    [InlineData("ja_JP", "Japanese")]
    [InlineData("fr_FR@euro", "French")]
    [InlineData("C", "Unknown")]
    [InlineData("POSIX", "Unknown")]
    [InlineData("", "Unknown")]
    public void Language_name_from_locale(string locale, string expected) =>
        Assert.Equal(expected, DeviceFacts.LanguageName(locale));

    [Fact]
    public void Device_id_is_stored_and_stays_the_same()
    {
        var first = DeviceFacts.DeviceUniqueIdentifier(dir);
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, File.ReadAllText(Path.Combine(dir, "device.id")));
        // A new run reads the stored id back instead of its cache.
        context.Dispose();
        context = new EngineContext().Activate();
        Assert.Equal(first, DeviceFacts.DeviceUniqueIdentifier(dir));
    }

    [Fact]
    public void A_corrupt_stored_id_is_replaced()
    {
        Directory.CreateDirectory(dir);
        // The text is not 32 lowercase hex digits, so it must be rejected and the file overwritten
        // with the new id.
        File.WriteAllText(Path.Combine(dir, "device.id"), "not an id");
        var id = DeviceFacts.DeviceUniqueIdentifier(dir);
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(Path.Combine(dir, "device.id")));
    }

    [Fact]
    public void Info_objects_fill_their_properties()
    {
        var sys = new SystemInfo { DeviceUniqueIdentifier = "x" };
        Assert.False(string.IsNullOrEmpty(sys.OperatingSystem));
        Assert.True(sys.ProcessorCount > 0);
        // The value depends on the machine running the test, so only its being a defined member is
        // checked.
        Assert.True(Enum.IsDefined(sys.InternetReachability));
        Assert.Equal("Glintmere", new ApplicationInfo().ProductName);
    }

    [Fact]
    public void Clipboard_without_a_window_keeps_text_in_process()
    {
        Clipboard.Text = "礼包码 GIFT";
        Assert.Equal("礼包码 GIFT", Clipboard.Text);
    }
}
