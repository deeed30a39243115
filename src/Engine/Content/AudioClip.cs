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

    /// <summary>Reads a WAV file's length; null when the file is missing or is not a WAV.</summary>
    public static AudioClip? FromWavFile(string path, string name)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var bytes = File.ReadAllBytes(path);
        return TryReadWavLength(bytes, out var seconds) ? new AudioClip(name, path, seconds) : null;
    }

    /// <summary>Length in seconds from the "fmt " and "data" chunks of a RIFF/WAVE file.</summary>
    public static bool TryReadWavLength(ReadOnlySpan<byte> file, out float seconds)
    {
        seconds = 0f;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return false;
        }

        var byteRate = 0;
        var pos = 12;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(pos + 4, 4));
            if (size < 0)
            {
                return false;
            }

            if (id.SequenceEqual("fmt "u8) && pos + 16 <= file.Length && size >= 16)
            {
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(pos + 8 + 8, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate <= 0)
                {
                    return false;
                }

                var available = Math.Min(size, file.Length - pos - 8);
                seconds = available / (float)byteRate;
                return true;
            }

            pos += 8 + size + (size & 1);
        }

        return false;
    }
}
