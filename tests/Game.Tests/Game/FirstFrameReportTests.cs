/*
 * Runs the whole program headless for five frames in a temporary data directory, then checks the
 * printed start-up time and the files left behind.
 */
using System.Globalization;

namespace Glintmere.Game.Tests.Game;

/// <summary>The command line's start-up figure, and a run's records on the disk once it has returned.</summary>
public sealed class FirstFrameReportTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own directory, so no earlier records are read.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), $"glintmere-first-frame-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // Delete throws on a missing directory, which would hide the real failure.
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_run_prints_the_time_to_its_first_frame_once_and_leaves_its_records_written()
    {
        using var output = new StringWriter();

        Assert.Equal(0, Program.Run(["--headless", "--frames", "5", "--data-dir", dataDir], output, TextWriter.Null));

        var line = Assert.Single(output.ToString().Split('\n'), l => l.StartsWith(FirstFrameReport.Prefix, StringComparison.Ordinal));
        var ms = double.Parse(line[FirstFrameReport.Prefix.Length..].Split(' ')[0], CultureInfo.InvariantCulture);
        // The upper bound is read after the run, so a correct figure cannot exceed it.
        Assert.InRange(ms, 0, FirstFrameReport.SinceProcessStart().TotalMilliseconds);
        Assert.True(File.Exists(Path.Combine(dataDir, "FloorData.dat")));
        Assert.True(File.Exists(Path.Combine(dataDir, "NTPLocalTimeData.dat")));
        Assert.Empty(Directory.GetFiles(dataDir, "*.tmp"));
    }
}
