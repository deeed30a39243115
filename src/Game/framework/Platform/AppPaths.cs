namespace Glintmere.Framework;

/// <summary>
/// The two data folders the game reads and writes, per <see cref="World"/>. The host sets them at start-up
/// (from the command line or the platform); tests point them at temporary folders.
/// </summary>
public static class AppPaths
{
    /// <summary>Folder of the player's record files and the debug log. Defaults to the system's usual place
    /// for a game's saves (<see cref="SaveFolder"/>).</summary>
    public static string PersistentDataPath
    {
        get
        {
            var folders = World.Current.State<Folders>();
            return folders.Persistent ??= DefaultPersistentDataPath();
        }

        set => World.Current.State<Folders>().Persistent = Path.GetFullPath(value);
    }

    /// <summary>Folder of the installed, read-only content (level archive, tables, art, audio).</summary>
    public static string ReadOnlyDataPath
    {
        get
        {
            var folders = World.Current.State<Folders>();
            return folders.ReadOnly ??= Path.Combine(AppContext.BaseDirectory, "content");
        }

        set => World.Current.State<Folders>().ReadOnly = Path.GetFullPath(value);
    }

    private static string DefaultPersistentDataPath()
    {
        // A machine that names no home folder at all keeps the saves beside the program.
        return SaveFolder.ForThisMachine() ?? Path.Combine(AppContext.BaseDirectory, "userdata", SaveFolder.AppFolderName);
    }

    /// <summary>One run's folders; null until set or first read.</summary>
    internal sealed class Folders
    {
        public string? Persistent { get; set; }

        public string? ReadOnly { get; set; }
    }
}
