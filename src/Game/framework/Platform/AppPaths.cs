namespace Glintmere.Framework;

/// <summary>
/// The two data folders the game reads and writes. The host sets them at start-up (from the command
/// line or the platform); tests point them at temporary folders.
/// </summary>
public static class AppPaths
{
    private static string? persistentDataPath;
    private static string? readOnlyDataPath;

    /// <summary>Folder of the player's record files and the debug log. Defaults to the per-user
    /// application data folder ("Glintmere" under the platform's local application data).</summary>
    public static string PersistentDataPath
    {
        get => persistentDataPath ??= DefaultPersistentDataPath();
        set => persistentDataPath = Path.GetFullPath(value);
    }

    /// <summary>Folder of the installed, read-only content (level archive, tables, art, audio).</summary>
    public static string ReadOnlyDataPath
    {
        get => readOnlyDataPath ??= Path.Combine(AppContext.BaseDirectory, "content");
        set => readOnlyDataPath = Path.GetFullPath(value);
    }

    private static string DefaultPersistentDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(AppContext.BaseDirectory, "userdata");
        }

        return Path.Combine(root, "Glintmere");
    }
}
