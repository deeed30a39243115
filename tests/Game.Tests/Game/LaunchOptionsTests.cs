/*
 * Covers the command line from parsing to exit code. Parse returns either options with a null
 * error or null with a reason; Program.Run takes raw arguments, while Program.RunInWorld runs
 * parsed options in the world a GameHost has set up. The exit codes seen here are 0 for a finished
 * run or help, 2 for a command line or folder that is refused, and 1 for game content that fails
 * during start-up. Failures must also be told in a single line on the error writer.
 */
using Glintmere.Game.Tests.TestSupport;

namespace Glintmere.Game.Tests.Game;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = LaunchOptions.Parse(["--data-dir", "/tmp/d", "--headless", "--frames", "600", "--screenshot", "/tmp/s.png", "--size", "720x1280", "--gallery"], out var error)!;
        Assert.Null(error);
        Assert.Equal(("/tmp/d", true, 600L, "/tmp/s.png", 720, 1280, true), (o.DataDir, o.Headless, o.Frames, o.Screenshot, o.Width, o.Height, o.Gallery));
    }

    [Fact]
    public void No_options_means_defaults()
    {
        var o = LaunchOptions.Parse([], out var error)!;
        Assert.Null(error);
        // Zero frames and a zero size mean that the option was not given; as a typed value, a
        // frame count of 0 is refused.
        Assert.Equal((null, false, 0L, null, 0, 0), (o.DataDir, o.Headless, o.Frames, o.Screenshot, o.Width, o.Height));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "720")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "axb")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--screenshot")]
    public void Bad_command_lines_are_refused_with_a_reason(params string[] args)
    {
        // Well-formed values can be refused too: 10x10 parses as a size but is not accepted. In
        // "--data-dir --headless" the second option is not taken as the folder's name.
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, 2)]
    [InlineData(new[] { "--help" }, 0)]
    [InlineData(new[] { "--headless", "--frames", "3" }, 0)]
    public void Exit_codes(string[] args, int code)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"glintmere-launch-{Guid.NewGuid():N}");
        // A new folder name for each case keeps the runs apart from each other and from the
        // default data folder.
        var withDir = args.Concat(new[] { "--data-dir", dir }).ToArray();
        Assert.Equal(code, Program.Run(withDir, TextWriter.Null, TextWriter.Null));
    }

    [Theory]
    [InlineData("/dev/null", "a file, not a folder")]
    [InlineData("/proc/self", "not a folder the game can write to")]
    public void A_data_folder_the_game_cannot_write_is_refused_in_one_line(string dataDir, string reason)
    {
        using var error = new StringWriter();

        Assert.Equal(2, Program.Run(["--headless", "--frames", "1", "--data-dir", dataDir], TextWriter.Null, error));

        // TrimEnd drops the closing line break, so Single holds only if exactly one line was
        // written.
        var line = Assert.Single(error.ToString().TrimEnd().Split('\n'));
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("missing folder")]
    [InlineData("folder")]
    [InlineData("/proc/shot.png")]
    public void A_screenshot_path_that_cannot_be_written_is_refused_in_one_line_before_the_run(string where)
    {
        var scratch = Directory.CreateTempSubdirectory("glintmere-shot-").FullName;
        try
        {
            // The first two labels stand for paths that exist only once the scratch folder does;
            // any other value is used as the path itself.
            var path = where switch
            {
                "missing folder" => Path.Combine(scratch, "absent", "shot.png"),
                "folder" => scratch,
                _ => where,
            };
            var dataDir = Path.Combine(scratch, "data");
            using var error = new StringWriter();

            Assert.Equal(2, Program.Run(["--headless", "--frames", "2", "--screenshot", path, "--data-dir", dataDir], TextWriter.Null, error));

            var line = Assert.Single(error.ToString().TrimEnd().Split('\n'));
            Assert.StartsWith("Glintmere: --screenshot " + path + ": ", line, StringComparison.Ordinal);
            // The missing folder must not be created for the screenshot, and the absent data
            // folder shows that the refusal came before the game set anything up.
            Assert.False(Directory.Exists(Path.Combine(scratch, "absent")));
            Assert.False(Directory.Exists(dataDir), "the run started");
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    [Fact]
    public void A_screenshot_into_an_existing_folder_is_written()
    {
        var scratch = Directory.CreateTempSubdirectory("glintmere-shot-").FullName;
        try
        {
            var path = Path.Combine(scratch, "shot.png");

            Assert.Equal(0, Program.Run(["--headless", "--frames", "2", "--screenshot", path, "--data-dir", Path.Combine(scratch, "data")], TextWriter.Null, TextWriter.Null));

            Assert.True(new FileInfo(path).Length > 0);
            // Exactly these two entries may remain, so a temporary file left beside the picture
            // would fail the test.
            Assert.Equal(["data", "shot.png"], Directory.GetFileSystemEntries(scratch).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    [Theory]
    [InlineData("StageTemplate", "{\"rows\":[{", "cannot be read: Unexpected end")]
    [InlineData("StringTemplate", null, "is missing")]
    public async Task A_broken_table_ends_a_run_without_a_frame_count_with_one_line_and_exit_code_1(string table, string? text, string fault)
    {
        using var game = new GameHost();
        var file = Path.Combine(game.World.ContentPath, "Data", "Template", table + ".json");
        // A null text means the table is deleted; otherwise it is overwritten with text that
        // breaks off in the middle of a row.
        if (text == null)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, text);
        }

        using var output = new StringWriter();
        using var error = new StringWriter();
        var options = LaunchOptions.Parse(["--headless"], out _)!;

        // Without a frame count the run has no end of its own, so it goes on a worker task and a
        // hang fails after 60 s instead of blocking the test.
        var run = Task.Run(() => Program.RunInWorld(options, output, error));

        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(60))));
        // Awaiting the finished task gives the exit code and would rethrow an exception that
        // escaped the run.
        Assert.Equal(1, await run);
        var line = Assert.Single(error.ToString().TrimEnd().Split('\n'));
        // Only the beginning is compared, because the parser adds its own details after
        // "Unexpected end".
        Assert.Equal("Glintmere: " + file + " " + fault, line[..("Glintmere: " + file + " " + fault).Length]);
        Assert.Empty(output.ToString());
    }

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("not a zip archive", "cannot be read: ")]
    public async Task A_missing_or_unreadable_level_archive_ends_an_autoplay_run_at_once_with_one_line_and_exit_code_1(string? text, string fault)
    {
        // With the shipped art: the start-up loads the start screen's pictures before it opens the archive.
        using var game = new GameHost().WithShipped("Textures");
        var file = Path.Combine(game.World.ContentPath, Glintmere.Puzzle.LevelReader.ArchiveName);
        if (text == null)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, text);
        }

        using var output = new StringWriter();
        using var error = new StringWriter();
        var options = LaunchOptions.Parse(["--headless", "--autoplay", "1"], out _)!;

        // The autoplay gives up after 60 s without progress; the start-up must stop the run long before.
        var run = Task.Run(() => Program.RunInWorld(options, output, error));

        // The 20 s limit lies well below the autoplay's own 60 s, so a run that ended only because
        // autoplay gave up would fail here.
        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(20))));
        Assert.Equal(1, await run);
        var line = Assert.Single(error.ToString().TrimEnd().Split('\n'));
        Assert.StartsWith("Glintmere: " + file + " " + fault, line, StringComparison.Ordinal);
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_so_and_stops()
    {
        var dir = Directory.CreateTempSubdirectory("glintmere-launch-").FullName;
        try
        {
            // The first game holds the folder's lock as long as it runs.
            using (new FileStream(Path.Combine(dir, DataFolder.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
            {
                using var error = new StringWriter();
                Assert.Equal(2, Program.Run(["--headless", "--frames", "1", "--data-dir", dir], TextWriter.Null, error));
                Assert.Contains("already using the data folder", error.ToString(), StringComparison.Ordinal);
                // No saved data may appear: the refused game must stop before it writes into the
                // folder another one is using.
                Assert.False(File.Exists(Path.Combine(dir, "FloorData.dat")));
            }

            // The lock file is still there, but nobody holds it open, so the same folder is
            // accepted. It is the open handle that blocks a second game, not the file's presence.
            Assert.Equal(0, Program.Run(["--headless", "--frames", "1", "--data-dir", dir], TextWriter.Null, TextWriter.Null));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
