/*
 * Checks that a window's position and size survive a write and a read, that unusable files yield
 * null instead of an exception, and that a placement is accepted only if it fits the monitor. For
 * example, x 1800 plus width 540 reaches 2340, past the 1920 edge.
 */
using Glintmere.Engine.Hosting;

namespace Glintmere.Engine.Tests.Hosting;

public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own empty folder and
    /// Dispose removes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("glintmere-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_written_placement_reads_back()
    {
        new WindowPlacement(120, 40, 600, 1000).Write(folder);

        Assert.Equal(new WindowPlacement(120, 40, 600, 1000), WindowPlacement.Read(folder));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"x\":1,\"y\":2}")]
    [InlineData("{\"x\":\"a\",\"y\":2,\"width\":3,\"height\":4}")]
    public void A_missing_or_broken_file_gives_no_placement(string? text)
    {
        // Null stands for no file at all; the other cases write text that is empty, malformed,
        // incomplete or of the wrong type.
        if (text != null)
        {
            File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), text);
        }

        Assert.Null(WindowPlacement.Read(folder));
    }

    // x, y, width, height on a 1920×1080 monitor
    [Theory]
    [InlineData(100, 50, 540, 960, true)]
    [InlineData(0, 0, 1920, 1080, true)]
    [InlineData(100, 50, 150, 960, false)]
    [InlineData(100, 50, 2000, 960, false)]
    [InlineData(1800, 50, 540, 960, false)]
    [InlineData(100, -20, 540, 960, false)]
    [InlineData(-400, 50, 540, 960, false)]
    public void Only_a_placement_that_lies_on_the_monitor_is_used(int x, int y, int w, int h, bool fits) =>
        Assert.Equal(fits, new WindowPlacement(x, y, w, h).FitsOn(1920, 1080));
}
