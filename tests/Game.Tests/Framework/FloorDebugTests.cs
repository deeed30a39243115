/*
 * Checks FloorDebug's tagged, coloured messages and the log file that Init starts writing.
 * TestWorld supplies the data folder and records the messages that reach the engine log, so a test
 * can compare what was logged with the bytes on disk. Messages go into the file only after Init,
 * so the file tests call it first.
 */
using System.Text;
using Glintmere.Engine.Diagnostics;
using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;

namespace Glintmere.Game.Tests.Framework;

public sealed class FloorDebugTests : IDisposable
{
    private readonly TestWorld world = new();

    private string folder => world.DataPath;

    private List<(string Text, LogLevel Level)> seen => world.Logs;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Log and PLog share the Info level and differ just in colour, so the exact text is needed to
    /// tell them apart.
    /// </summary>
    public static TheoryData<Action<object>, string, LogLevel> Calls => new()
    {
        { FloorDebug.Log, "<color=EEEEE0>[Card] 步数记录:3</color>", LogLevel.Info },
        { FloorDebug.PLog, "<color=green>[Card] 步数记录:3</color>", LogLevel.Info },
        { FloorDebug.Warning, "<color=yellow>[Card] 步数记录:3</color>", LogLevel.Warning },
        { FloorDebug.Error, "<color=red>[Card] 步数记录:3</color>", LogLevel.Error },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_call_tags_the_message_and_logs_at_its_level(Action<object> call, string expected, LogLevel level)
    {
        call("步数记录:3");

        Assert.Equal([(expected, level)], seen);
    }

    [Fact]
    public void Log_path_is_in_the_data_folder_named_by_the_minute()
    {
        var name = Path.GetFileName(FloorDebug.LogPath);

        Assert.StartsWith(folder + "/Log_", FloorDebug.LogPath, StringComparison.Ordinal);
        Assert.Matches(@"^Log_\d{4}_\d{2}_\d{2}_\d{2}_\d{2}\.txt$", name);
    }

    [Fact]
    public void Capture_writes_bom_then_one_crlf_line_per_message_including_untagged_engine_lines()
    {
        FloorDebug.Init();
        // A second Init must change nothing; if it subscribed again, each message would be written
        // twice and the exact comparison below would fail.
        FloorDebug.Init();

        FloorDebug.Error("x");
        EngineLog.Error("DataMng Save Fail: disk full");

        var bytes = File.ReadAllBytes(FloorDebug.LogPath);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        Assert.Equal("<color=red>[Card] x</color>\r\nDataMng Save Fail: disk full\r\n", Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3));
    }

    [Fact]
    public void Appending_to_an_existing_file_adds_no_second_bom()
    {
        FloorDebug.Init();
        FloorDebug.Log("first");
        world.Restart();
        FloorDebug.Init();
        // Appending an empty string adds no bytes but creates the file if it is missing. The path
        // changes with the minute, so this makes sure that "second" meets an existing file.
        File.AppendAllText(FloorDebug.LogPath, string.Empty);

        FloorDebug.Log("second");

        var text = File.ReadAllText(FloorDebug.LogPath, Encoding.UTF8);
        Assert.DoesNotContain('\uFEFF', text);
    }

    [Fact]
    public void Messages_from_two_threads_all_arrive_whole()
    {
        FloorDebug.Init();
        const int perThread = 500;

        var threads = Enumerable.Range(0, 2).Select(t => new Thread(() =>
        {
            for (var i = 0; i < perThread; i++)
            {
                FloorDebug.Warning($"thread{t} message {i} {new string('z', 200)}");
            }
        })).ToList();
        threads.ForEach(th => th.Start());
        threads.ForEach(th => th.Join());

        var lines = File.ReadAllText(FloorDebug.LogPath, Encoding.UTF8).Split("\r\n");
        // Splitting after the final line end leaves one empty piece, which is removed before the
        // 1000 messages are counted.
        Assert.Equal(string.Empty, lines[^1]);
        var body = lines[..^1];
        Assert.Equal(2 * perThread, body.Length);
        // The pattern covers the whole line, so two messages mixed within one line would not
        // match.
        Assert.All(body, l => Assert.Matches(@"^<color=yellow>\[Card\] thread[01] message \d+ z{200}</color>$", l));
        Assert.Equal(2 * perThread, body.Distinct().Count());
    }

    [Fact]
    public void A_failing_handler_does_not_reach_the_caller()
    {
        LogMessageHandler bad = (_, _, _) => throw new IOException("disk gone");
        EngineLog.MessageReceived += bad;
        try
        {
            FloorDebug.Log("still fine");
        }
        finally
        {
            // The event is static and would keep the throwing handler for later tests, so it is
            // removed even when the call fails.
            EngineLog.MessageReceived -= bad;
        }

        Assert.Contains(seen, m => m.Text.Contains("still fine", StringComparison.Ordinal));
    }
}
