using System.Globalization;

namespace Glintmere;

/// <summary>Checks a file the run will write (the screenshot) before the run starts, so it cannot fail at the end.</summary>
internal static class OutputFile
{
    /// <summary>
    /// Why a file cannot be written at <paramref name="path"/>, or null when it can: the path is not a folder,
    /// its folder exists (none is made) and takes a new file, and a file already there can be written over.
    /// Nothing is left behind.
    /// </summary>
    public static string? Problem(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return "that is a folder, not a file";
            }

            var folder = Path.GetDirectoryName(full);
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
            {
                return "the folder " + folder + " does not exist";
            }

            var probe = Path.Combine(folder, ".write-test-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                {
                }
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            return "cannot be written (" + ex.Message.ReplaceLineEndings(" ") + ")";
        }
    }
}
