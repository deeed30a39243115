/*
 * Writes game sounds as WAV and reads them back, in the little-endian RIFF layout that
 * BinaryWriter and BinaryReader use. WriteMono16 emits a fixed 44-byte header followed by the
 * samples. ReadInfo walks the chunks in whatever order they come and checks the file before anyone
 * relies on its numbers. ReadMono16 calls ReadInfo first for the format and frame count, then
 * loads the whole file and lets FindData locate the first sample.
 */
using System.Text;

namespace Glintmere.LevelTool.Audio;

/// <summary>What the header of a PCM WAV file says.</summary>
internal sealed record WavInfo(int Channels, int SampleRate, int BitsPerSample, int FrameCount)
{
    public double Seconds => (double)FrameCount / SampleRate;
}

/// <summary>Writes mono 16-bit PCM WAV files and reads back the header of any PCM WAV file.</summary>
internal static class WavFile
{
    /// <summary>Writes samples in -1..1 (clamped) as mono 16-bit PCM.</summary>
    public static void WriteMono16(string path, float[] samples, int sampleRate)
    {
        // GetFullPath comes first because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // The RIFF size counts everything after its own field: 36 header bytes plus the data. 100
        // samples give 200 data bytes, a size of 236 and a file of 244 bytes.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples)
        {
            // Scaling by 32767 keeps both ends symmetric: 1 becomes 32767 and -1 becomes -32767,
            // so ReadMono16, dividing by the same number, gets exactly 1 and -1 back.
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        }
    }

    /// <summary>Parses the RIFF chunks; throws <see cref="InvalidDataException"/> on anything but a sound PCM file.</summary>
    public static WavInfo ReadInfo(string path)
    {
        using var stream = File.OpenRead(path);
        using var r = new BinaryReader(stream, Encoding.ASCII);
        if (stream.Length < 12 || Encoding.ASCII.GetString(r.ReadBytes(4)) != "RIFF")
        {
            throw new InvalidDataException("not a RIFF file");
        }

        r.ReadInt32();
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "WAVE")
        {
            throw new InvalidDataException("not a WAVE file");
        }

        int channels = 0, rate = 0, bits = 0;
        long? dataBytes = null;
        while (stream.Position + 8 <= stream.Length)
        {
            string id = Encoding.ASCII.GetString(r.ReadBytes(4));
            long size = r.ReadUInt32();
            // Chunks are padded to an even length and the pad byte is not part of the size: a size
            // of 5 moves on by 6. The sum is a long, so a large unsigned size cannot overflow it.
            long next = stream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                if (size < 16 || r.ReadInt16() != 1)
                {
                    throw new InvalidDataException("not PCM");
                }

                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
            }
            else if (id == "data")
            {
                if (stream.Position + size > stream.Length)
                {
                    throw new InvalidDataException("data chunk runs past the end of the file");
                }

                dataBytes = size;
            }

            // Skips whatever the branch left unread, such as a longer fmt chunk or an unknown one.
            // Capping at the file length makes the loop end when a chunk claims more bytes than
            // remain.
            stream.Position = Math.Min(next, stream.Length);
        }

        if (channels <= 0 || rate <= 0 || bits is not (8 or 16 or 24 or 32))
        {
            throw new InvalidDataException("missing or bad fmt chunk");
        }

        if (dataBytes is not { } bytes)
        {
            throw new InvalidDataException("no data chunk");
        }

        // Stereo 16-bit gives 2 * 16 / 8 = 4 bytes a frame. The division below drops an incomplete
        // last frame.
        int frameBytes = channels * bits / 8;
        return new WavInfo(channels, rate, bits, (int)(bytes / frameBytes));
    }

    /// <summary>Reads the samples of a mono 16-bit file written by <see cref="WriteMono16"/>, in -1..1.</summary>
    public static float[] ReadMono16(string path)
    {
        var info = ReadInfo(path);
        if (info.Channels != 1 || info.BitsPerSample != 16)
        {
            throw new InvalidDataException("not mono 16-bit");
        }

        var bytes = File.ReadAllBytes(path);
        int start = FindData(bytes);
        var samples = new float[info.FrameCount];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = BitConverter.ToInt16(bytes, start + i * 2) / (float)short.MaxValue;
        }

        return samples;
    }

    /// <summary>
    /// Returns the offset of the first byte after the data chunk's 8-byte header, starting behind
    /// the 12 bytes of RIFF, size and WAVE.
    /// </summary>
    private static int FindData(byte[] bytes)
    {
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            string id = Encoding.ASCII.GetString(bytes, pos, 4);
            int size = BitConverter.ToInt32(bytes, pos + 4);
            if (id == "data")
            {
                return pos + 8;
            }

            pos += 8 + size + (size & 1);
        }

        throw new InvalidDataException("no data chunk");
    }
}
