using Glintmere.Framework;
using Glintmere.Game;

namespace Glintmere.Smoke;

[Collection(SmokeCollection.Name)]
public class BrokenContentWindowTests
{
    /// <summary>
    /// A window run on content the game cannot run on (a stage table cut short, no level archive, a level
    /// archive that is no zip): the start-up stops the run before its first frame, and the command line ends
    /// with one line naming the file, instead of a blank window forever or a stack trace.
    /// </summary>
    [Theory]
    [InlineData("Data/Template/StageTemplate.json", "{\"rows\":[{", "cannot be read: Unexpected end when reading JSON. Path 'rows[0]', line 1, position 10.")]
    [InlineData("levelpresets", null, "is missing")]
    [InlineData("levelpresets", "PK\u0003\u0004 cut short", "cannot be read: Central Directory corrupt.")]
    public async Task A_window_run_on_broken_content_ends_with_one_line_and_exit_code_1(string broken, string? text, string fault)
    {
        var root = Directory.CreateTempSubdirectory("glintmere-smoke-broken-").FullName;
        try
        {
            var content = Path.Combine(root, "content");
            CopyTree(Path.Combine(AppContext.BaseDirectory, "content"), content);
            var file = Path.Combine(content, broken);
            if (text == null)
            {
                File.Delete(file);
            }
            else
            {
                File.WriteAllText(file, text);
            }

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
            Assert.Equal([$"Glintmere: {file} {fault}"], ours);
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
