/*
 * Gives tests a throwaway directory laid out like the repository, with content, docs and src side
 * by side, so they can damage files freely. Copy fills it, PathOf and Edit reach into its content
 * folder, and Dispose deletes the whole tree, so callers hold it in a using.
 */
using Glintmere.Game.Tests.TestSupport;

namespace Glintmere.Game.Tests.Content;

/// <summary>Finds the repository's content folder and makes scratch copies of it for tests to damage.</summary>
public sealed class ShippedContent : IDisposable
{
    private ShippedContent(string root)
    {
        Root = root;
    }

    public static string RepoRoot { get; } = FindRepoRoot();

    public string Root { get; }

    public string Content => Path.Combine(Root, "content");

    public string Docs => Path.Combine(Root, "docs", "CONTENT.md");

    public string Src => Path.Combine(Root, "src");

    /// <summary>A scratch copy of content/ and docs/CONTENT.md with an empty src/ beside them.</summary>
    public static ShippedContent Copy()
    {
        // A fresh, uniquely named directory per call keeps tests that run at the same time apart.
        string root = Directory.CreateTempSubdirectory("glintmere-content-").FullName;
        ContentFiles.CopyTree(Path.Combine(RepoRoot, "content"), Path.Combine(root, "content"));
        Directory.CreateDirectory(Path.Combine(root, "docs"));
        File.Copy(Path.Combine(RepoRoot, "docs", "CONTENT.md"), Path.Combine(root, "docs", "CONTENT.md"));
        // With src empty, the source literals checked in a copy are just those a test writes
        // there.
        Directory.CreateDirectory(Path.Combine(root, "src"));
        return new ShippedContent(root);
    }

    public string PathOf(string relative) => Path.Combine(Content, relative);

    public void Edit(string relative, Func<string, string> change)
    {
        string path = PathOf(relative);
        File.WriteAllText(path, change(File.ReadAllText(path)));
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);


    private static string FindRepoRoot()
    {
        // Climbs from the test binaries' folder until a parent holds the solution file, so the
        // build output must lie inside the repository.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Glintmere.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("repository root (Glintmere.sln) not found above " + AppContext.BaseDirectory);
    }
}
