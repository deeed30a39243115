/*
 * Turns a stored record back into readable text for one command-line call. Run takes the options
 * out, insists on a single path, reads that file under a size limit and only then decrypts it with
 * StorageHelp.StorageKey. Problems before decryption return Program.BadInput; a failed decryption
 * returns 1.
 */
using System.Security.Cryptography;
using Glintmere.Framework;
using Kestrion.Data;

namespace Glintmere.LevelTool;

/// <summary>Prints the JSON inside a record file (at most 1 MB), decrypted with the game's storage cipher and settings.</summary>
internal sealed class DecryptVerb : ILevelToolVerb
{
    public string Name => "decrypt";

    public string Usage => "decrypt FILE [--settings GameSettings.json]   print the JSON of a record file (.dat); exit 1 when it cannot be decrypted";

    public int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, TextReader stdin)
    {
        // Must come before StorageHelp.StorageKey is read below; null ends the run, otherwise the
        // count check applies to the arguments left over.
        var rest = RecordFileOptions.Apply(args, stderr, Usage);
        if (rest == null)
        {
            return Program.BadInput;
        }

        if (rest.Count != 1)
        {
            stderr.WriteLine("error: expected exactly one FILE; usage: " + Usage);
            return Program.BadInput;
        }

        string? text;
        try
        {
            text = BoundedRead.FileText(rest[0], ToolText.MaxInputBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine(ToolText.OneLine("error: cannot read " + rest[0] + ": " + ex.Message));
            return Program.BadInput;
        }

        // Null marks a file over the limit, as opposed to the read errors caught above.
        if (text == null)
        {
            stderr.WriteLine(ToolText.OneLine($"error: {rest[0]} is larger than {ToolText.MaxInputBytes} bytes; a record file is far smaller"));
            return Program.BadInput;
        }

        try
        {
            // The decrypted text is printed as it comes, with no check that it parses as JSON.
            stdout.WriteLine(SecurityUtil.Decrypt(text, StorageHelp.StorageKey));
            return 0;
        }
        catch (Exception ex) when (ex is FormatException or CryptographicException or ArgumentException)
        {
            stderr.WriteLine(ToolText.OneLine("error: " + rest[0] + " is not a record file under the configured key: " + ex.Message));
            return 1;
        }
    }
}
