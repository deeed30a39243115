using Glintmere.Framework;
using Glintmere.Game;

namespace Glintmere.Smoke;

[Collection(SmokeCollection.Name)]
public class BrokenContentWindowTests
{
    /// <summary>
    /// A window run on content whose stage table is cut short: the start-up stops the run before its first
    /// frame, and the command line ends with one line naming the file, instead of a blank window forever.
    /// </summary>
    [Fact]
    public async Task A_window_run_on_a_broken_table_ends_with_one_line_and_exit_code_1()
    {
        var root = Directory.CreateTempSubdirectory("glintmere-smoke-broken-").FullName;
        try
        {
            var content = Path.Combine(root, "content");
            CopyTree(Path.Combine(AppContext.BaseDirectory, "content"), content);
            var table = Path.Combine(content, "Data", "Template", "StageTemplate.json");
            File.WriteAllText(table, "{\"rows\":[{");
            using var error = new StringWriter();
            var options = LaunchOptions.Parse(["--data-dir", Path.Combine(root, "data")], out _)!;

            var run = Task.Run(() =>
            {
                using var world = GameWorld.Start();
                AppPaths.ReadOnlyDataPath = content;
                PlatformServices.Device = new WindowTestSupport.OfflineDevice();
                return Program.RunInWorld(options, TextWriter.Null, error);
            });

            Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(60))));
            Assert.Equal(1, await run);
            var ours = error.ToString().Split('\n').Where(static l => l.StartsWith("Glintmere:", StringComparison.Ordinal)).ToList();
            Assert.Equal([$"Glintmere: {table} cannot be read: Unexpected end when reading JSON. Path 'rows[0]', line 1, position 10."], ours);
            Assert.DoesNotContain("   at ", error.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
