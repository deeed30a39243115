/*
 * Reads the WAV files named on the command line in order and prints a line of AudioMeter figures
 * for each. The first file that cannot be read ends the run with BadInput; lines already printed
 * for earlier files stand. Describe works on samples in memory and touches no file.
 */
using System.Globalization;

namespace Glintmere.LevelTool.Audio;

/// <summary>"measure-audio": prints the level figures of mono 16-bit WAV files, one line each.</summary>
internal sealed class MeasureAudioVerb : ILevelToolVerb
{
    public string Name => "measure-audio";

    public string Usage => "measure-audio FILE.wav...   peak, loudness, bass and presence share, largest step and loop seam of each file";

    public int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, TextReader stdin)
    {
        // Without this check an empty list would skip the loop and report success.
        if (args.Count == 0)
        {
            stderr.WriteLine("error: no file; usage: " + Usage);
            return Program.BadInput;
        }

        foreach (string path in args)
        {
            float[] samples;
            WavInfo info;
            try
            {
                info = WavFile.ReadInfo(path);
                samples = WavFile.ReadMono16(path);
            }
            catch (Exception e) when (e is InvalidDataException or IOException)
            {
                // A missing file lands here too, as FileNotFoundException is an IOException.
                stderr.WriteLine($"error: {path}: {e.Message}");
                return Program.BadInput;
            }

            // The rate must be the file's own, since durations, filters and frequency bands are
            // worked out from it. The seam step compares the two ends of the buffer: first 0.01
            // and last -0.02 print 0.0300, the jump heard when a loop wraps.
            stdout.WriteLine(Describe(Path.GetFileName(path), samples, info.SampleRate));
        }

        return 0;
    }

    /// <summary>One line of figures; loudness as played on both channels at full volume.</summary>
    public static string Describe(string name, float[] samples, int rate) => string.Create(CultureInfo.InvariantCulture,
        $"{name}: {samples.Length / (double)rate:0.00} s at {rate} Hz, peak {AudioMeter.PeakDbfs(samples):0.00} dBFS, " +
        $"integrated {AudioMeter.IntegratedLufs(samples, rate):0.0} LUFS, loudest 0.4 s {AudioMeter.LoudestWindowLufs(samples, rate, 0.4):0.0} LUFS, " +
        $"loudest 0.1 s {AudioMeter.LoudestWindowLufs(samples, rate, 0.1):0.0} LUFS, " +
        $"below 100 Hz {AudioMeter.BandShare(samples, rate, 0, 100):P0}, above 2 kHz {AudioMeter.BandShare(samples, rate, 2000, rate):P1}, " +
        $"largest step {AudioMeter.LargestStep(samples):0.0000}, seam step {Math.Abs(samples[0] - samples[^1]):0.0000}, first sample {samples[0]:0.0000}");
}
