using System.Text;

namespace Glintmere.Framework;

/// <summary>
/// Reads input that should be small (a level preset, a record file) without trusting its size: reading
/// stops one byte past the bound, so a huge or endless input costs no more than the bound to refuse.
/// </summary>
public static class BoundedRead
{
    /// <summary>The stream's bytes, or null when it holds more than <paramref name="maxBytes"/>.</summary>
    public static byte[]? Bytes(Stream stream, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var buffer = new MemoryStream();
        var chunk = new byte[(int)Math.Min(81920L, maxBytes + 1L)];
        while (true)
        {
            var want = (int)Math.Min(chunk.Length, maxBytes + 1L - buffer.Length);
            var read = stream.Read(chunk, 0, want);
            if (read == 0)
            {
                return buffer.ToArray();
            }

            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes)
            {
                return null;
            }
        }
    }

    /// <summary>
    /// The stream's text (UTF-8 unless a byte-order mark says otherwise, as <see cref="StreamReader"/> reads),
    /// or null when it holds more than <paramref name="maxBytes"/> bytes.
    /// </summary>
    public static string? Text(Stream stream, int maxBytes)
    {
        var bytes = Bytes(stream, maxBytes);
        if (bytes == null)
        {
            return null;
        }

        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>The file's text as <see cref="Text(Stream, int)"/> reads it; throws what opening the file throws.</summary>
    public static string? FileText(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        return Text(stream, maxBytes);
    }

    /// <summary>The reader's text, or null when it holds more than <paramref name="maxChars"/> characters.</summary>
    public static string? Text(TextReader reader, int maxChars)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentOutOfRangeException.ThrowIfNegative(maxChars);
        var text = new StringBuilder();
        var chunk = new char[(int)Math.Min(8192L, maxChars + 1L)];
        while (true)
        {
            var want = (int)Math.Min(chunk.Length, maxChars + 1L - text.Length);
            var read = reader.Read(chunk, 0, want);
            if (read == 0)
            {
                return text.ToString();
            }

            text.Append(chunk, 0, read);
            if (text.Length > maxChars)
            {
                return null;
            }
        }
    }
}
