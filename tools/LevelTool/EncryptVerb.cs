/*
 * Produces a record file from hand-written JSON, the reverse of the decrypt verb. Run applies the
 * options, reads the source under a size limit, checks that it is a JSON object, and writes the
 * encrypted text last, so rejected input never touches OUT. Bad arguments or input return
 * Program.BadInput; a failure caught while encrypting or writing returns 1.
 */
using System.Text;
using Glintmere.Framework;
using Kestrion.Data;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Glintmere.LevelTool;

/// <summary>Writes a record file from a JSON text, encrypted exactly as the game saves it.</summary>
internal sealed class EncryptVerb : ILevelToolVerb
{
    public string Name => "encrypt";

    public string Usage => "encrypt JSON_FILE OUT [--settings GameSettings.json]   write a record file (.dat) from a JSON object";

    public int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, TextReader stdin)
    {
        var rest = RecordFileOptions.Apply(args, stderr, Usage);
        if (rest == null)
        {
            return Program.BadInput;
        }

        if (rest.Count != 2)
        {
            stderr.WriteLine("error: expected JSON_FILE and OUT; usage: " + Usage);
            return Program.BadInput;
        }

        string json;
        try
        {
            if (BoundedRead.FileText(rest[0], ToolText.MaxInputBytes) is not { } text)
            {
                stderr.WriteLine(ToolText.OneLine($"error: {rest[0]} is larger than {ToolText.MaxInputBytes} bytes; a record is far smaller"));
                return Program.BadInput;
            }

            // Only whitespace around the JSON is dropped; spacing inside it goes into the record
            // unchanged.
            json = text.Trim();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine(ToolText.OneLine("error: cannot read " + rest[0] + ": " + ex.Message));
            return Program.BadInput;
        }

        try
        {
            // Parsing is only a check and its result is discarded, so property order and
            // formatting stay as typed. An array such as [1,2] parses but is refused here, while
            // an empty file throws and is reported as invalid JSON.
            if (JToken.Parse(json) is not JObject)
            {
                stderr.WriteLine("error: " + rest[0] + " does not hold a JSON object");
                return Program.BadInput;
            }
        }
        catch (JsonReaderException ex)
        {
            stderr.WriteLine(ToolText.OneLine("error: " + rest[0] + " is not valid JSON: " + ex.Message));
            return Program.BadInput;
        }

        try
        {
            // Encryption finishes before the file is opened, so if it throws, an existing OUT
            // keeps its content; otherwise OUT is replaced without a prompt. ASCII writes no
            // byte-order mark.
            File.WriteAllText(rest[1], SecurityUtil.Encrypt(json, StorageHelp.StorageKey), Encoding.ASCII);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException)
        {
            stderr.WriteLine(ToolText.OneLine("error: cannot write " + rest[1] + ": " + ex.Message));
            return 1;
        }

        stdout.WriteLine("wrote " + rest[1]);
        return 0;
    }
}
