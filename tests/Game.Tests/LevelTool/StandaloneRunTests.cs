/*
 * Drives the level tool's entry point in process, with string writers in place of the console. The
 * test writes a JSON record, lets encrypt turn it into a file, then checks that decrypt prints the
 * same JSON, so the two runs depend on their order. Files live in a temp folder that Dispose
 * deletes.
 */
using Tool = Glintmere.LevelTool.Program;

namespace Glintmere.Game.Tests.LevelTool;

/// <summary>The tool as a player or a maintainer starts it: no game running around it, the shipped settings.</summary>
public sealed class StandaloneRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("glintmere-tool-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_record_written_by_encrypt_reads_back_with_decrypt()
    {
        var json = Path.Combine(folder, "status.json");
        var record = Path.Combine(folder, "LevelStatusData.dat");
        File.WriteAllText(json, "{\"Level\":12,\"TubeLevelsStatus\":{}}");

        Assert.Equal((0, string.Empty), Run("encrypt", json, record));
        using var output = new StringWriter();
        using var error = new StringWriter();
        Assert.Equal(0, Tool.Run(["decrypt", record], output, error, TextReader.Null));

        // Trim drops the line end a printed record may carry.
        Assert.Equal("{\"Level\":12,\"TubeLevelsStatus\":{}}", output.ToString().Trim());
        Assert.Equal(string.Empty, error.ToString());
    }

    /// <summary>
    /// Throws standard output away and returns the exit code with the error text.
    /// </summary>
    private static (int Code, string Error) Run(params string[] args)
    {
        using var error = new StringWriter();
        var code = Tool.Run(args, TextWriter.Null, error, TextReader.Null);
        return (code, error.ToString());
    }
}
