using System.Globalization;

namespace Glintmere;

/// <summary>
/// Checks on the player's data folder before a run uses it: that it is a folder the game can write to, and
/// that no other run of the game holds it (a lock file the operating system releases when the process ends,
/// however it ends).
/// </summary>
internal static class DataFolder
{
    public const string LockFileName = "Glintmere.lock";

    /// <summary>Why <paramref name="path"/> cannot hold the records, or null when it can (it is made if missing).</summary>
    public static string? Problem(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (File.Exists(full))
            {
                return "that is a file, not a folder";
            }

            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, ".write-test-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            return "not a folder the game can write to (" + ex.Message + ")";
        }
    }

    /// <summary>
    /// Takes the folder's lock for this run; null with <paramref name="problem"/> set when another run holds it,
    /// null without a problem when the folder cannot hold a lock file at all (the run goes on; saves will say why).
    /// </summary>
    public static FileStream? TryLock(string path, out string? problem)
    {
        problem = null;
        var file = Path.Combine(path, LockFileName);
        try
        {
            Directory.CreateDirectory(path);
            return new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(file))
        {
            problem = "another Glintmere is already using the data folder " + path + "; close it first";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
