namespace Glintmere.Framework;

/// <summary>The operating systems whose save-folder conventions differ.</summary>
public enum OsFamily
{
    /// <summary>Linux and other Unix desktops: the XDG base directories.</summary>
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where the player's saves go when no --data-dir is given: the usual place for a desktop game's saves on each
/// system, with a "Glintmere" folder inside.
/// <list type="bullet">
/// <item>Linux: $XDG_DATA_HOME when it is an absolute path (the XDG rules ignore a relative one), else ~/.local/share.</item>
/// <item>Windows: the roaming application data folder (%APPDATA%).</item>
/// <item>macOS: ~/Library/Application Support.</item>
/// </list>
/// What it reads of the machine comes in as lookups, so every rule can be checked without touching the
/// process environment.
/// </summary>
public static class SaveFolder
{
    public const string AppFolderName = "Glintmere";

    public static OsFamily CurrentOs =>
        OperatingSystem.IsWindows() ? OsFamily.Windows : OperatingSystem.IsMacOS() ? OsFamily.MacOS : OsFamily.Linux;

    /// <summary>The save folder of this machine and process; null when the system names no home or data folder.</summary>
    public static string? ForThisMachine() =>
        Resolve(CurrentOs, Environment.GetEnvironmentVariable, folder => Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>
    /// The save folder on <paramref name="os"/>, reading environment variables through <paramref name="variable"/>
    /// and the system's known folders through <paramref name="knownFolder"/> (an empty or null answer means unknown);
    /// null when neither names a place.
    /// </summary>
    public static string? Resolve(OsFamily os, Func<string, string?> variable, Func<Environment.SpecialFolder, string?> knownFolder)
    {
        ArgumentNullException.ThrowIfNull(variable);
        ArgumentNullException.ThrowIfNull(knownFolder);
        switch (os)
        {
            case OsFamily.Windows:
            {
                // The shell's answer first; the variable is what it answers on an ordinary machine.
                var roaming = NonEmpty(knownFolder(Environment.SpecialFolder.ApplicationData)) ?? NonEmpty(variable("APPDATA"));
                return roaming == null ? null : Join(roaming, '\\', AppFolderName);
            }

            case OsFamily.MacOS:
            {
                var home = Home(variable, knownFolder);
                return home == null ? null : Join(home, '/', "Library", "Application Support", AppFolderName);
            }

            default:
            {
                if (NonEmpty(variable("XDG_DATA_HOME")) is { } dataHome && dataHome.StartsWith('/'))
                {
                    return Join(dataHome, '/', AppFolderName);
                }

                var home = Home(variable, knownFolder);
                return home == null ? null : Join(home, '/', ".local", "share", AppFolderName);
            }
        }
    }

    private static string? Home(Func<string, string?> variable, Func<Environment.SpecialFolder, string?> knownFolder) =>
        NonEmpty(variable("HOME")) ?? NonEmpty(knownFolder(Environment.SpecialFolder.UserProfile));

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    // Joined with the target system's separator, so the answer does not depend on the system asking.
    private static string Join(string root, char separator, params string[] parts)
    {
        // A root of "/" trims to nothing, and the separator puts it back.
        return root.TrimEnd('/', separator) + separator + string.Join(separator, parts);
    }
}
