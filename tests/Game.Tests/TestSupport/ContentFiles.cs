namespace Glintmere.Game.Tests.TestSupport;

/// <summary>The content the build ships beside the tests, and the one way tests copy content into a scratch folder.</summary>
public static class ContentFiles
{
    /// <summary>The content folder copied next to the test assembly.</summary>
    public static string Shipped { get; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Copies every file and folder under <paramref name="from"/> into <paramref name="to"/>, replacing files there.</summary>
    public static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
        }
    }

    /// <summary>Copies the named folders (or files) of the shipped content into <paramref name="contentPath"/>.</summary>
    public static void CopyShipped(string contentPath, params string[] names)
    {
        foreach (var name in names)
        {
            var source = Path.Combine(Shipped, name);
            if (File.Exists(source))
            {
                File.Copy(source, Path.Combine(contentPath, name), overwrite: true);
            }
            else
            {
                CopyTree(source, Path.Combine(contentPath, name));
            }
        }
    }
}
