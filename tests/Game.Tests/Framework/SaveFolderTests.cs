using Glintmere.Framework;

namespace Glintmere.Game.Tests.Framework;

public sealed class SaveFolderTests
{
    /// <summary>
    /// One machine per row: its system, its environment variables ("NAME=value;…") and the known folders its
    /// shell reports ("Folder=path;…"), and the save folder the game picks (null: none).
    /// </summary>
    public static TheoryData<OsFamily, string, string, string?> Machines => new()
    {
        // Linux: the XDG data home when it is absolute, else ~/.local/share.
        { OsFamily.Linux, "HOME=/home/ann", "", "/home/ann/.local/share/Glintmere" },
        { OsFamily.Linux, "HOME=/home/ann;XDG_DATA_HOME=/data/ann", "", "/data/ann/Glintmere" },
        { OsFamily.Linux, "HOME=/home/ann;XDG_DATA_HOME=/data/ann/", "", "/data/ann/Glintmere" },
        { OsFamily.Linux, "HOME=/home/ann;XDG_DATA_HOME=", "", "/home/ann/.local/share/Glintmere" },
        { OsFamily.Linux, "HOME=/home/ann;XDG_DATA_HOME=relative/data", "", "/home/ann/.local/share/Glintmere" },
        { OsFamily.Linux, "HOME=/home/ann/", "", "/home/ann/.local/share/Glintmere" },
        { OsFamily.Linux, "HOME=/", "", "/.local/share/Glintmere" },
        { OsFamily.Linux, "", "UserProfile=/home/bob", "/home/bob/.local/share/Glintmere" },
        { OsFamily.Linux, "XDG_DATA_HOME=/data/bob", "", "/data/bob/Glintmere" },
        { OsFamily.Linux, "", "", null },

        // Linux ignores what a Windows or macOS machine would use.
        { OsFamily.Linux, "HOME=/home/ann;APPDATA=/appdata", "ApplicationData=/home/ann/.config;LocalApplicationData=/elsewhere", "/home/ann/.local/share/Glintmere" },

        // Windows: the roaming application data folder, never the local one or the profile.
        { OsFamily.Windows, "APPDATA=C:\\Users\\Ann\\AppData\\Roaming", "ApplicationData=C:\\Users\\Ann\\AppData\\Roaming;LocalApplicationData=C:\\Users\\Ann\\AppData\\Local", "C:\\Users\\Ann\\AppData\\Roaming\\Glintmere" },
        { OsFamily.Windows, "APPDATA=D:\\Moved\\Roaming", "ApplicationData=C:\\Users\\Ann\\AppData\\Roaming", "C:\\Users\\Ann\\AppData\\Roaming\\Glintmere" },
        { OsFamily.Windows, "APPDATA=C:\\Users\\Ann\\AppData\\Roaming\\", "", "C:\\Users\\Ann\\AppData\\Roaming\\Glintmere" },
        { OsFamily.Windows, "XDG_DATA_HOME=/data;HOME=C:\\Users\\Ann", "UserProfile=C:\\Users\\Ann;LocalApplicationData=C:\\Users\\Ann\\AppData\\Local", null },

        // macOS: ~/Library/Application Support, whatever XDG says.
        { OsFamily.MacOS, "HOME=/Users/ann", "", "/Users/ann/Library/Application Support/Glintmere" },
        { OsFamily.MacOS, "HOME=/Users/ann;XDG_DATA_HOME=/data/ann", "ApplicationData=/Users/ann/.config", "/Users/ann/Library/Application Support/Glintmere" },
        { OsFamily.MacOS, "", "UserProfile=/Users/bob", "/Users/bob/Library/Application Support/Glintmere" },
        { OsFamily.MacOS, "", "", null },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_save_folder_is_the_usual_place_for_a_games_saves_on_each_system(OsFamily os, string variables, string knownFolders, string? expected)
    {
        var env = Pairs(variables);
        var known = Pairs(knownFolders).ToDictionary(p => Enum.Parse<Environment.SpecialFolder>(p.Key), p => p.Value);

        var folder = SaveFolder.Resolve(os, name => env.GetValueOrDefault(name), f => known.GetValueOrDefault(f));

        Assert.Equal(expected, folder);
    }

    private static Dictionary<string, string> Pairs(string text) =>
        text.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2))
            .ToDictionary(p => p[0], p => p[1], StringComparer.Ordinal);
}
