namespace Glintmere.LevelTool.Audio;

/// <summary>
/// The two music loops. Each is a whole number of bars whose beat is a whole number of samples, rendered
/// into a wrapping buffer, so the last sample leads straight into the first. The bass sits an octave above
/// the sub-bass and the bells carry upper partials, so the mix has presence on small speakers; each loop is
/// scaled to <see cref="LoudnessLufs"/> (as played on both channels at full volume) and turned to begin on a
/// rising zero crossing, so a track never starts on a loud sample.
/// </summary>
internal static class MusicBank
{
    public const int SampleRate = 44100;

    /// <summary>Integrated loudness at full volume: -20.5 LUFS at the default music volume of 50 (-6 dB).</summary>
    public const double LoudnessLufs = -14.5;

    private static readonly (double, double)[] PadVoice = [(1, 1), (2, 0.3), (3, 0.12), (4, 0.05)];
    private static readonly (double, double)[] BassVoice = [(1, 1), (2, 0.55), (3, 0.25), (4, 0.1)];
    private static readonly (double, double)[] BellVoice = [(1, 1), (2.0, 0.5), (3.0, 0.3), (4.1, 0.2), (5.4, 0.12), (6.8, 0.06)];
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>Chords as root (MIDI) and quality: major when true, minor when false.</summary>
    private static readonly (int Root, bool Major)[] MainChords =
    [
        (60, true), (57, false), (53, true), (55, true), (60, true), (52, false), (53, true), (55, true),
        (57, false), (53, true), (60, true), (55, true), (53, true), (55, true), (60, true), (60, true),
    ];

    private static readonly (int Root, bool Major)[] GameChords =
    [
        (57, false), (53, true), (60, true), (55, true), (57, false), (50, false), (52, false), (55, true),
        (53, true), (55, true), (52, false), (57, false), (50, false), (55, true), (60, true), (55, true),
    ];

    public static IReadOnlyList<(string Name, Func<Random, float[]> Make)> All =>
    [
        ("Main", r => Compose(r, MainChords, beatSamples: 22050, melodyFromBar: 4, arpeggioSteps: 8)),
        ("Game", r => Compose(r, GameChords, beatSamples: 26460, melodyFromBar: 8, arpeggioSteps: 4)),
    ];

    /// <summary>Four beats a bar; pad, bass and arpeggio in every bar, a generated melody from the given bar on.</summary>
    private static float[] Compose(Random random, (int Root, bool Major)[] chords, int beatSamples, int melodyFromBar, int arpeggioSteps)
    {
        double beat = (double)beatSamples / SampleRate;
        var synth = new Synth(SampleRate, beatSamples * 4 * chords.Length, wrap: true);
        int melodyNote = 76;
        for (int bar = 0; bar < chords.Length; bar++)
        {
            var (root, major) = chords[bar];
            int[] triad = [root, root + (major ? 4 : 3), root + 7];
            double t0 = bar * 4 * beat;

            foreach (int n in triad)
            {
                synth.Tone(t0, 4 * beat, Synth.NoteHz(n), 0.05, PadVoice, attack: 0.35, release: 0.6, vibrato: 0.002);
            }

            // Root and fifth an octave below the chord (73-130 Hz), not two: body without sub-bass rumble.
            synth.Tone(t0, 1.5 * beat, Synth.NoteHz(root - 12), 0.1, BassVoice, attack: 0.01, decay: 0.6, release: 0.2);
            synth.Tone(t0 + 2 * beat, 1.5 * beat, Synth.NoteHz(root - 5), 0.075, BassVoice, attack: 0.01, decay: 0.6, release: 0.2);

            // The arpeggio two octaves up rings over the pad, its partials reaching past 4 kHz.
            int[] arp = [triad[0] + 24, triad[1] + 24, triad[2] + 24, triad[1] + 24];
            double step = 4 * beat / arpeggioSteps;
            for (int i = 0; i < arpeggioSteps; i++)
            {
                synth.Tone(t0 + i * step, step, Synth.NoteHz(arp[i % arp.Length]), 0.055, BellVoice, attack: 0.004, decay: 0.2, release: 0.15);
            }

            if (bar >= melodyFromBar)
            {
                melodyNote = MelodyBar(synth, random, t0, beat, triad, melodyNote, last: bar == chords.Length - 1);
            }
        }

        synth.NormalizeLoudness(LoudnessLufs);
        return StartOnZeroCrossing(synth.Buffer);
    }

    /// <summary>
    /// The loop turned to begin at the rising zero crossing nearest its first sample (within 10 ms), the
    /// sample of smaller magnitude of the two around it first; turning a loop keeps it seamless.
    /// </summary>
    public static float[] StartOnZeroCrossing(float[] loop)
    {
        int best = 0;
        float bestMagnitude = float.MaxValue;
        for (int i = 0; i < Math.Min(loop.Length, SampleRate / 100); i++)
        {
            float before = loop[(i + loop.Length - 1) % loop.Length], at = loop[i];
            if (before < 0 && at >= 0)
            {
                int pick = Math.Abs(before) < Math.Abs(at) ? (i + loop.Length - 1) % loop.Length : i;
                float magnitude = Math.Min(Math.Abs(before), Math.Abs(at));
                if (magnitude < bestMagnitude)
                {
                    (best, bestMagnitude) = (pick, magnitude);
                }
            }
        }

        var turned = new float[loop.Length];
        for (int i = 0; i < loop.Length; i++)
        {
            turned[i] = loop[(i + best) % loop.Length];
        }

        return turned;
    }

    /// <summary>One bar of melody: starts on the chord tone nearest the last note, then steps along the scale.</summary>
    private static int MelodyBar(Synth synth, Random random, double t0, double beat, int[] triad, int previous, bool last)
    {
        double[][] rhythms = [[1, 1, 2], [2, 1, 1], [1.5, 0.5, 2], [1, 1, 1, 1], [3, 1]];
        double[] rhythm = last ? [4] : rhythms[random.Next(rhythms.Length)];
        int note = NearestChordTone(triad, previous);
        double t = t0;
        for (int i = 0; i < rhythm.Length; i++)
        {
            synth.Tone(t, rhythm[i] * beat * 0.9, Synth.NoteHz(note), 0.11, BellVoice, attack: 0.01, decay: 0.5, release: 0.25, vibrato: 0.003);
            t += rhythm[i] * beat;
            note = StepInScale(note, random.Next(2) == 0 ? -1 : 1);
            note = Math.Clamp(note, 69, 86);
        }

        return note;
    }

    private static int NearestChordTone(int[] triad, int near)
    {
        int best = triad[0] + 12;
        foreach (int octave in new[] { 0, 12, 24 })
        {
            foreach (int n in triad)
            {
                if (Math.Abs(n + octave - near) < Math.Abs(best - near))
                {
                    best = n + octave;
                }
            }
        }

        return best;
    }

    private static int StepInScale(int note, int direction)
    {
        int n = note + direction;
        while (!Major.Contains(((n % 12) + 12) % 12))
        {
            n += direction;
        }

        return n;
    }
}
