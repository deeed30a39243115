using System.Buffers.Binary;

namespace Glintmere.Engine.Content;

/// <summary>
/// A sound file known by its length; the backend decodes it when first played. The length comes from the
/// WAV header (format and data chunks); for other formats it is 0 until a backend reports it.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, string? filePath, float length)
    {
        Name = name;
        FilePath = filePath;
        Length = length;
    }

    public string Name { get; }

    public string? FilePath { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; internal set; }

    internal object? Native { get; set; }

    /// <summary>
    /// Reads a WAV file's length from its chunk headers (the samples are not read: a piece of music is megabytes);
    /// null when the file is missing, cannot be read or is not a WAV.
    /// </summary>
    public static AudioClip? FromWavFile(string path, string name)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.RandomAccess);
            return TryReadWavLength(file, out var seconds) ? new AudioClip(name, path, seconds) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Length in seconds from the "fmt " and "data" chunks of a RIFF/WAVE stream (seekable), reading only the
    /// chunk headers and the format; a data chunk that claims more than the stream holds counts what it holds.
    /// </summary>
    public static bool TryReadWavLength(Stream file, out float seconds)
    {
        ArgumentNullException.ThrowIfNull(file);
        seconds = 0f;
        Span<byte> head = stackalloc byte[16];
        var length = file.Length;
        file.Position = 0;
        if (length < 12 || file.ReadAtLeast(head[..12], 12, throwOnEndOfStream: false) < 12
            || !head[..4].SequenceEqual("RIFF"u8) || !head.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return false;
        }

        var byteRate = 0;
        long pos = 12;
        while (pos + 8 <= length)
        {
            file.Position = pos;
            if (file.ReadAtLeast(head[..8], 8, throwOnEndOfStream: false) < 8)
            {
                return false;
            }

            var size = BinaryPrimitives.ReadInt32LittleEndian(head.Slice(4, 4));
            if (size < 0)
            {
                return false;
            }

            if (head[..4].SequenceEqual("fmt "u8) && pos + 16 <= length && size >= 16)
            {
                // The byte rate is the format's third field, 8 bytes into its body.
                if (file.ReadAtLeast(head[..12], 12, throwOnEndOfStream: false) < 12)
                {
                    return false;
                }

                byteRate = BinaryPrimitives.ReadInt32LittleEndian(head.Slice(8, 4));
            }
            else if (head[..4].SequenceEqual("data"u8))
            {
                if (byteRate <= 0)
                {
                    return false;
                }

                var available = Math.Min(size, length - pos - 8);
                seconds = available / (float)byteRate;
                return true;
            }

            pos += 8 + (long)size + (size & 1);
        }

        return false;
    }
}
