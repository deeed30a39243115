/*
 * Runs the game inside the test process and checks, through the external programs xdotool and
 * xprop, what the X server holds for its window. Program.Run blocks until the game has ended, so
 * ReadIcon polls on a second thread, started first, and hands its result back through the captured
 * icon variable. Tool runs one external program for it and returns the text that program printed.
 * The pixels are compared only after the run is over and the probe has been joined.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Glintmere.Smoke;

[Collection(SmokeCollection.Name)]
public class WindowIconTests
{
    /// <summary>
    /// The game started from its command line, as a player starts it: while it runs, the X server is asked for
    /// the window named "Glintmere" and for the icon on it (_NET_WM_ICON: width, height, then one ARGB value a
    /// pixel), which must be the shipped icon picture, pixel for pixel.
    /// </summary>
    [Fact]
    public void The_game_window_is_titled_Glintmere_and_carries_the_shipped_icon()
    {
        var data = Directory.CreateTempSubdirectory("glintmere-icon-").FullName;
        try
        {
            uint[]? icon = null;
            var probe = new Thread(() => icon = ReadIcon(TimeSpan.FromSeconds(20)));
            probe.Start();
            var code = Program.Run(["--frames", "180", "--size", "540x960", "--data-dir", data], TextWriter.Null, TextWriter.Null);
            // Join also makes the probe's write to icon visible to this thread. Its limit is
            // longer than the 20 seconds of polling, so a window that is not found normally ends
            // in a null icon and not in a failed join.
            Assert.True(probe.Join(TimeSpan.FromSeconds(30)), "the X probe did not finish");

            Assert.Equal(0, code);
            Assert.NotNull(icon);
            var picture = Raylib.LoadImage(Path.Combine(AppContext.BaseDirectory, "content", "Textures", "Icon.png"));
            try
            {
                Assert.Equal([(uint)picture.Width, (uint)picture.Height], icon[..2]);
                // Keeps the indexes below in range: a 64 x 64 picture needs 2 + 4096 = 4098
                // values.
                Assert.Equal(2 + picture.Width * picture.Height, icon.Length);
                var wrong = 0;
                for (var y = 0; y < picture.Height; y++)
                {
                    for (var x = 0; x < picture.Width; x++)
                    {
                        var c = Raylib.GetImageColor(picture, x, y);
                        // A = 255, R = 16, G = 32, B = 48 packs to 0xFF102030.
                        var argb = ((uint)c.A << 24) | ((uint)c.R << 16) | ((uint)c.G << 8) | c.B;
                        wrong += icon[2 + y * picture.Width + x] == argb ? 0 : 1;
                    }
                }

                Assert.Equal(0, wrong);
            }
            finally
            {
                Raylib.UnloadImage(picture);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // Polls until a window titled exactly "Glintmere" has a non-empty icon, or the time is up (null).
    private static uint[]? ReadIcon(TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < limit)
        {
            var ids = Tool("xdotool", "search", "--name", "^Glintmere$").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            foreach (var id in ids)
            {
                var text = Tool("xprop", "-id", id, "-notype", "-len", "1048576", "-f", "_NET_WM_ICON", "32c", "_NET_WM_ICON");
                var eq = text.IndexOf('=', StringComparison.Ordinal);
                // xprop prints no equals sign when the window lacks the property, so the next
                // window, or the next round, is tried.
                if (eq < 0)
                {
                    continue;
                }

                var values = text[(eq + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                    .Select(v => uint.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                // Two values would be a size without pixels, so polling goes on.
                if (values.Length > 2)
                {
                    return values;
                }
            }

            Thread.Sleep(100);
        }

        return null;
    }

    private static string Tool(string file, params string[] arguments)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException(file + " did not start");
        // Both pipes are drained at the same time, because a child that fills an unread one blocks
        // and does not exit.
        var output = process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return output.GetAwaiter().GetResult();
    }
}
