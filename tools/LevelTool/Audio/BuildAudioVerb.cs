/*
 * Parses a seed and an output folder, then renders each piece of SoundBank and MusicBank and
 * writes it as a WAV under Audio/Sound or Audio/Music. Arguments are checked in full before the
 * first render, so a bad one leaves no files behind. A piece's random stream depends only on the
 * seed and its name, not on its place in the list.
 */
using System.Globalization;

namespace Glintmere.LevelTool.Audio;

/// <summary>"build-audio": synthesises the sounds and the two music loops as 16-bit PCM WAV files.</summary>
internal sealed class BuildAudioVerb : ILevelToolVerb
{
    public string Name => "build-audio";

    public string Usage => "build-audio [--seed N] [--out DIR]   synthesise Audio/Sound and Audio/Music (default seed 1, out content)";

    public int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, TextReader stdin)
    {
        int seed = 1;
        string outDir = "content";
        for (int i = 0; i < args.Count; i += 2)
        {
            // Options come in pairs; the count test runs first, so a trailing "--seed" is refused
            // instead of read past the end. A repeated option takes its last value.
            bool ok = i + 1 < args.Count && args[i] switch
            {
                "--seed" => int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out seed),
                "--out" => (outDir = args[i + 1]).Length > 0,
                _ => false,
            };
            if (!ok)
            {
                stderr.WriteLine($"build-audio: cannot use argument '{args[i]}'");
                return Program.BadInput;
            }
        }

        foreach (var (folder, rate, pieces) in new[]
                 {
                     ("Sound", SoundBank.SampleRate, SoundBank.All),
                     ("Music", MusicBank.SampleRate, MusicBank.All),
                 })
        {
            foreach (var (name, make) in pieces)
            {
                // Each piece draws from its own generator, so changing one leaves the others as they were.
                var random = new Random(unchecked((seed * 1000003) ^ StableHash(name)));
                string path = Path.Combine(outDir, "Audio", folder, name + ".wav");
                var samples = make(random);
                WavFile.WriteMono16(path, samples, rate);
                // Printed after the write because the size is read back from disk.
                stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{path}  {samples.Length / (double)rate:0.00} s  {new FileInfo(path).Length} bytes"));
            }
        }

        return 0;
    }

    /// <summary>
    /// string.GetHashCode differs between processes in .NET, which would change the output on each
    /// run; this one does not. "A" (65) gives 17 * 31 + 65 = 592.
    /// </summary>
    private static int StableHash(string s)
    {
        int h = 17;
        foreach (char c in s)
        {
            h = unchecked(h * 31 + c);
        }

        return h;
    }
}
