/*
 * Starts child processes, either this program in a small mode or the built game, and compares
 * their start-up times and resident memory. The link between parent and child is a marker line on
 * standard output: the child prints it after its first frame, and the parent notes when it
 * arrives. PrintStartup collects one Launch per run through Measure and reports medians and
 * ratios, while PrintMemory uses Resident to read the memory of a process that is still running.
 * Launches of the game get a temporary data folder that is deleted after the process ends. Window
 * measurements need a display, and the memory figure needs Linux's /proc.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Glintmere.Bench;

/// <summary>
/// Start-up and memory of the built game next to their floors, measured in one run: a hello world (this
/// program printing one line) and a bare Raylib-cs window with the game's 1080×1920 render texture. The game is
/// the build under src/Game/bin (what <c>dotnet run --project src/Game</c> starts); each launch gets a fresh
/// data folder. Times are taken here, from the launch to the line "first frame after" arriving and to the exit;
/// the game's own figure for its first frame is shown beside them.
/// </summary>
public static class StartupProbe
{
    /// <summary>
    /// Shared by the printing side and both readers. The trailing space matters, because Measure
    /// parses the number that starts right after this text.
    /// </summary>
    private const string FirstFrame = "first frame after ";

    /// <summary>The floor of a process start: print one line and exit.</summary>
    public static void Hello() => Console.WriteLine("hello");

    /// <summary>
    /// A bare window as the game opens one (540×960, a 1080×1920 render texture drawn into it), which prints the
    /// time to its first frame and keeps drawing for <paramref name="holdSeconds"/>.
    /// </summary>
    public static void BareWindow(double holdSeconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Window flags take effect when the window is created, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.SetTargetFPS(60);
        // Needs the graphics context that InitWindow creates.
        var target = Raylib.LoadRenderTexture(1080, 1920);
        var sw = Stopwatch.StartNew();
        var first = true;
        // The body runs before the condition is tested, so a hold of 0 seconds still draws one
        // frame and prints the marker.
        do
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(24, 26, 38, 255));
            Raylib.DrawRectangle(100, 100, 200, 200, Color.Gold);
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            // The negative source height flips the picture, since OpenGL stores a render texture
            // bottom row first.
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, 1080, -1920), new Rectangle(0, 0, 540, 960), Vector2.Zero, 0f, Color.White);
            Raylib.EndDrawing();
            if (first)
            {
                first = false;
                // Prints whole milliseconds and a space before the unit, for example "first frame
                // after 212 ms"; Measure cuts the figure at that space.
                Console.WriteLine(FirstFrame + Glintmere.Game.FirstFrameReport.SinceProcessStart().TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture) + " ms");
                // The parent takes its time when the line arrives, so the line must not wait in a
                // buffer.
                Console.Out.Flush();
            }
        }
        while (sw.Elapsed.TotalSeconds < holdSeconds && !Raylib.WindowShouldClose());

        // The texture belongs to the window's graphics context and has to go before the window
        // closes.
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Launches each subject <paramref name="runs"/> times, interleaved, and prints min and median of each;
    /// <paramref name="other"/> is another build of the game to launch beside this one (an older one, say).
    /// </summary>
    public static void PrintStartup(int runs, string? other = null)
    {
        var game = GameExecutable();
        var window = HasDisplay();
        // Each name is a key of the results dictionary, so it must be unique, and the Ratio calls
        // below repeat some of them letter for letter. The delegates launch nothing until the loop
        // calls them.
        var subjects = new List<(string Name, Func<Launch> Run)>
        {
            ("hello world (floor)", () => Measure(Self(), ["--hello"])),
            ("game --headless --frames 1", () => Measure(game, ["--headless", "--frames", "1"])),
        };
        if (window)
        {
            subjects.Add(("bare Raylib-cs window (floor)", () => Measure(Self(), ["--bare-window", "0"])));
            subjects.Add(("game window --frames 1", () => Measure(game, ["--frames", "1", "--size", "540x960"])));
        }

        if (other != null)
        {
            subjects.Add(("other build --headless", () => Measure(other, ["--headless", "--frames", "1"])));
            if (window)
            {
                subjects.Add(("other build window", () => Measure(other, ["--frames", "1", "--size", "540x960"])));
            }

            Console.WriteLine($"other build: {other}");
        }

        Console.WriteLine($"game: {game}");
        var results = subjects.ToDictionary(s => s.Name, _ => new List<Launch>());
        // Each round launches every subject once, so a slow spell of the machine is shared among
        // them instead of falling on one.
        for (var i = 0; i < runs; i++)
        {
            foreach (var (name, run) in subjects)
            {
                results[name].Add(run());
            }
        }

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-32} {1,22} {2,22} {3,22}", "launch (" + runs + " runs)", "first frame min/median", "own figure min/median", "exit min/median"));
        foreach (var (name, _) in subjects)
        {
            var r = results[name];
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-32} {1,22} {2,22} {3,22}", name,
                Pair(r.Select(l => l.FirstFrameMs)), Pair(r.Select(l => l.OwnFigureMs)), Pair(r.Select(l => l.ExitMs))));
        }

        Ratio(results, "game --headless --frames 1", "hello world (floor)", l => l.ExitMs, "headless exit");
        // The hello world prints no marker and has no first-frame time, so its exit time stands in
        // as the floor.
        Ratio(results, "game --headless --frames 1", "hello world (floor)", l => l.FirstFrameMs ?? l.ExitMs, "headless first frame");
        if (window)
        {
            Ratio(results, "game window --frames 1", "bare Raylib-cs window (floor)", l => l.FirstFrameMs, "window first frame");
        }
        else
        {
            Console.WriteLine("no display: window launches skipped (run under xvfb-run -a -s \"-screen 0 1280x1024x24\")");
        }
    }

    /// <summary>
    /// Resident memory of the game on its main screen (a window of 540×960, the start screen's Play clicked with
    /// xdotool) beside a bare window at the same time after its first frame; the median of <paramref name="runs"/>.
    /// </summary>
    public static void PrintMemory(int runs)
    {
        if (!HasDisplay())
        {
            Console.WriteLine("no display: run under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return;
        }

        // Both times are seconds counted from the first frame: the click comes at 2 s, which
        // leaves about 3 s for the main screen to settle before the sample at 5 s.
        const double click = 2.0;
        const double sample = 5.0;
        var game = GameExecutable();
        var shot = Path.Combine(Path.GetTempPath(), "glintmere-memory-main.png");
        var gameRss = new List<double>();
        var bareRss = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            // The window is held for 6 s, one more than the sample time, so the process is still
            // alive when its memory is read.
            bareRss.Add(Resident(Self(), ["--bare-window", (sample + 1).ToString(CultureInfo.InvariantCulture)], sample, null));
            // At 60 frames a second 420 frames last 7 s, which outlives the sample at 5 s. Each
            // run writes the same screenshot file, so the last one remains.
            gameRss.Add(Resident(game, ["--frames", "420", "--size", "540x960", "--screenshot", shot], sample, () =>
                Xdotool("search --sync --name ^Glintmere$ mousemove --window %1 270 740 click 1"), click));
        }

        var g = Median(gameRss);
        var b = Median(bareRss);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "resident memory {0:F0} s after the first frame, median of {1} runs", sample, runs));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  bare Raylib-cs window (floor): {0,6:F1} MB  (runs: {1})", b, string.Join(", ", bareRss.Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  game, main screen:             {0,6:F1} MB  (runs: {1})", g, string.Join(", ", gameRss.Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  game - floor: {0:F1} MB; the game's last frame is in {1}", g - b, shot));
    }

    /// <summary>
    /// Starts the program, waits for its first frame, optionally performs an action after actAfter
    /// seconds, and returns the resident megabytes at sampleAfter seconds. Both delays count from
    /// the arrival of the marker line, so a slow start does not shift the sample.
    /// </summary>
    private static double Resident(string exe, string[] args, double sampleAfter, Action? act, double actAfter = 0)
    {
        var data = Directory.CreateTempSubdirectory("glintmere-probe-").FullName;
        using var p = Start(exe, [.. args, .. IsGame(exe) ? ["--data-dir", data] : Array.Empty<string>()]);
        // Set from the thread that delivers the output, while this method waits on it.
        var first = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(FirstFrame, StringComparison.Ordinal) == true)
            {
                first.Set();
            }
        };
        p.BeginOutputReadLine();
        // Standard error is drained too, though nobody looks at it; a full pipe would otherwise
        // block the child.
        p.BeginErrorReadLine();
        if (!first.Wait(TimeSpan.FromSeconds(30)))
        {
            throw new InvalidOperationException(exe + " drew no first frame in 30 s");
        }

        var sw = Stopwatch.StartNew();
        if (act != null)
        {
            Thread.Sleep(TimeSpan.FromSeconds(actAfter));
            act();
        }

        // Sleeps only for what is left: if the click and xdotool ended at 2.3 s, 2.7 s remain for
        // a sample at 5 s. The lower bound of 0 covers an action that overran the sample time.
        Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0, sampleAfter - sw.Elapsed.TotalSeconds)));
        // Must come before the wait for exit, because the /proc entry goes away with the process.
        var rss = ResidentMb(p.Id);
        p.WaitForExit(30_000);
        Directory.Delete(data, recursive: true);
        return rss;
    }

    /// <summary>
    /// Takes the number from the status line: "VmRSS:   123456 kB" splits into three parts, and
    /// 123456 / 1024 gives 120.6 MB. Returns NaN when the status holds no such line.
    /// </summary>
    private static double ResidentMb(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
            }
        }

        return double.NaN;
    }

    /// <summary>
    /// The first two figures are null when the process never printed the marker, as with the hello
    /// world. FirstFrameMs is timed by this program, OwnFigureMs is the number the child printed
    /// about itself.
    /// </summary>
    private sealed record Launch(double? FirstFrameMs, double? OwnFigureMs, double ExitMs);

    /// <summary>
    /// Runs one process to its end and returns its three times. The data folder is made before the
    /// stopwatch starts and deleted after the last reading, so neither counts.
    /// </summary>
    private static Launch Measure(string exe, string[] args)
    {
        var data = Directory.CreateTempSubdirectory("glintmere-probe-").FullName;
        var sw = Stopwatch.StartNew();
        double? firstAt = null;
        double? own = null;
        // The spread adds the data folder option for the game alone; this program's own modes do
        // not take it.
        using (var p = Start(exe, [.. args, .. IsGame(exe) ? ["--data-dir", data] : Array.Empty<string>()]))
        {
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { } line && line.IndexOf(FirstFrame, StringComparison.Ordinal) is var at and >= 0)
                {
                    // Keeps the first arrival if the marker should appear again.
                    firstAt ??= sw.Elapsed.TotalMilliseconds;
                    // From "first frame after 212 ms" this leaves "212 ms", and the part before
                    // the space is 212.
                    var figure = line[(at + FirstFrame.Length)..].Split(' ')[0];
                    own ??= double.Parse(figure, CultureInfo.InvariantCulture);
                }
            };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            // Without a timeout this also waits until the redirected output has been handled, so
            // both figures are final when they are read below.
            p.WaitForExit();
        }

        var exit = sw.Elapsed.TotalMilliseconds;
        Directory.Delete(data, recursive: true);
        return new Launch(firstAt, own, exit);
    }

    /// <summary>
    /// Both output streams are redirected, so a caller has to read them or the child can block on a
    /// full pipe. The list passes each argument on whole, so paths with spaces need no quoting.
    /// </summary>
    private static Process Start(string exe, string[] args)
    {
        var info = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        return Process.Start(info) ?? throw new InvalidOperationException(exe + " did not start");
    }

    /// <summary>
    /// Splits at every single space, so no argument may contain one and quotes have no effect. The
    /// --sync in the caller's search makes xdotool wait until the window exists.
    /// </summary>
    private static void Xdotool(string arguments)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in arguments.Split(' '))
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
        p.WaitForExit(10_000);
    }

    /// <summary>
    /// Any executable other than this one counts as the game, which is how the other build gets its
    /// own data folder as well.
    /// </summary>
    private static bool IsGame(string exe) => exe != Self();

    /// <summary>
    /// Checks the variable that names the X display; it does not try to connect.
    /// </summary>
    private static bool HasDisplay() => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string Self() => Environment.ProcessPath ?? throw new InvalidOperationException("no process path");

    /// <summary>The game's build output: src/Game/bin/Release/net10.0/Glintmere under the repository holding this benchmark.</summary>
    private static string GameExecutable()
    {
        // Climbs from the benchmark's output folder until a parent holds the solution file. That
        // folder settles the answer: a missing executable there is an error, and the climb does
        // not go on.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Glintmere.sln")))
            {
                var exe = Path.Combine(dir.FullName, "src", "Game", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "Glintmere.exe" : "Glintmere");
                return File.Exists(exe) ? exe : throw new InvalidOperationException(exe + " is missing: build the game in Release first");
            }
        }

        throw new InvalidOperationException("the repository of this benchmark was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Leaves out launches without a figure: null, 180, 200 and 240 give a minimum of 180 and a
    /// median of 200. With no figures at all the column shows a dash.
    /// </summary>
    private static string Pair(IEnumerable<double?> values)
    {
        var v = values.Where(x => x.HasValue).Select(x => x!.Value).ToList();
        return v.Count == 0 ? "-" : string.Format(CultureInfo.InvariantCulture, "{0,6:F0} / {1,6:F0} ms", v.Min(), Median(v));
    }

    /// <summary>
    /// Lifts the exit times, which are never null, to the nullable form that the other overload
    /// takes.
    /// </summary>
    private static string Pair(IEnumerable<double> values) => Pair(values.Select(v => (double?)v));

    /// <summary>
    /// Sorts a copy, so the caller's list keeps the order of the runs for printing. An even count
    /// averages the middle two: 10, 20, 40, 80 gives (20 + 40) / 2 = 30. The list must not be
    /// empty.
    /// </summary>
    private static double Median(List<double> v)
    {
        var s = v.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[(s.Count / 2) - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>
    /// Compares the medians of one chosen figure for two subjects, both of which must be keys in
    /// the results. Medians of 150 and 60 ms print as 2.50x and +90 ms.
    /// </summary>
    private static void Ratio(Dictionary<string, List<Launch>> results, string subject, string floor, Func<Launch, double?> pick, string what)
    {
        var s = results[subject].Select(pick).Where(x => x.HasValue).Select(x => x!.Value).ToList();
        var f = results[floor].Select(pick).Where(x => x.HasValue).Select(x => x!.Value).ToList();
        // No line is printed when either side has no figures, since a median needs at least one
        // value.
        if (s.Count == 0 || f.Count == 0)
        {
            return;
        }

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: game {1:F0} ms median vs floor {2:F0} ms ({3:F2}x, +{4:F0} ms)", what, Median(s), Median(f), Median(s) / Median(f), Median(s) - Median(f)));
    }
}
