namespace Glintmere.LevelTool.Audio;

/// <summary>
/// The game's short sounds, each a few synthesised tones that start and end in silence. Sounds that may
/// play together sound equally loud: each is scaled so that its loudest 0.1 s reads <see cref="LoudnessLufs"/>
/// (6 dB above the music at equal volumes), unless that would lift its peak above <see cref="PeakDbfs"/>.
/// </summary>
internal static class SoundBank
{
    public const int SampleRate = 44100;

    /// <summary>Loudness of each sound's loudest 0.1 s at full volume, as played on both channels.</summary>
    public const double LoudnessLufs = -8.5;

    /// <summary>The loudest sample a sound may have: headroom under the mixer's -1.5 dBFS ceiling.</summary>
    public const double PeakDbfs = -1.5;

    private static readonly (double, double)[] Sine = [(1, 1)];
    private static readonly (double, double)[] Bell = [(1, 1), (2.0, 0.35), (3.01, 0.12), (4.2, 0.06)];
    private static readonly (double, double)[] Soft = [(1, 1), (2, 0.2)];

    public static IReadOnlyList<(string Name, Func<Random, float[]> Make)> All =>
    [
        ("Bubble_Up_3", BubbleUp),
        ("Bubble_Down_2", BubbleDown),
        ("Complete", Complete),
        ("Win", Win),
        ("Button_1", _ => Render(0.12, s => s.Tone(0, 0.05, 1250, 0.6, Soft, attack: 0.002, decay: 0.03, release: 0.04))),
        ("Button_2", _ => Render(0.22, s =>
        {
            s.Tone(0, 0.06, Synth.NoteHz(81), 0.5, Bell, attack: 0.002, decay: 0.08, release: 0.04);
            s.Tone(0.07, 0.08, Synth.NoteHz(88), 0.5, Bell, attack: 0.002, decay: 0.1, release: 0.05);
        })),
        ("Button_3", _ => Render(0.4, s =>
        {
            s.Tone(0, 0.2, Synth.NoteHz(84), 0.4, Bell, attack: 0.003, decay: 0.15, release: 0.12);
            s.Tone(0.05, 0.2, Synth.NoteHz(88), 0.35, Bell, attack: 0.003, decay: 0.15, release: 0.12);
            s.Tone(0.1, 0.2, Synth.NoteHz(91), 0.3, Bell, attack: 0.003, decay: 0.15, release: 0.1);
        })),
    ];

    private static float[] BubbleUp(Random random) => Render(0.22, s =>
    {
        s.Tone(0, 0.11, 380, 0.8, Soft, attack: 0.004, decay: 0.09, release: 0.06, sweepTo: 980);
        s.Noise(0, 0.02, 0.15, 0.2, random, release: 0.02);
    });

    private static float[] BubbleDown(Random random) => Render(0.25, s =>
    {
        s.Tone(0, 0.1, 820, 0.7, Soft, attack: 0.003, decay: 0.07, release: 0.06, sweepTo: 300);
        s.Tone(0.01, 0.06, 140, 0.5, Sine, attack: 0.003, decay: 0.05, release: 0.05);
        s.Noise(0, 0.025, 0.2, 0.12, random, release: 0.02);
    });

    private static float[] Complete(Random random)
    {
        _ = random;
        return Render(0.9, s =>
        {
            int[] notes = [72, 76, 79, 84];
            for (int i = 0; i < notes.Length; i++)
            {
                s.Tone(i * 0.07, 0.35, Synth.NoteHz(notes[i]), 0.35, Bell, attack: 0.003, decay: 0.25, release: 0.25);
            }
        });
    }

    private static float[] Win(Random random)
    {
        _ = random;
        return Render(2.0, s =>
        {
            int[] run = [60, 64, 67, 72, 76, 79];
            for (int i = 0; i < run.Length; i++)
            {
                s.Tone(i * 0.09, 0.25, Synth.NoteHz(run[i]), 0.3, Bell, attack: 0.003, decay: 0.2, release: 0.15);
            }

            foreach (int n in new[] { 72, 76, 79, 84 })
            {
                s.Tone(0.6, 0.8, Synth.NoteHz(n), 0.22, Bell, attack: 0.01, decay: 0.6, release: 0.5, vibrato: 0.003);
            }

            s.Tone(0.6, 0.8, Synth.NoteHz(48), 0.35, Soft, attack: 0.01, decay: 0.5, release: 0.5);
        });
    }

    /// <summary>Renders into a buffer of the given length, brings it to the sounds' loudness and forces silent first and last samples.</summary>
    public static float[] Render(double seconds, Action<Synth> play)
    {
        var synth = new Synth(SampleRate, (int)Math.Round(seconds * SampleRate), wrap: false);
        play(synth);
        synth.NormalizeShortLoudness(LoudnessLufs, PeakDbfs);
        var b = synth.Buffer;
        int fadeIn = Math.Min(64, b.Length / 4), fadeOut = Math.Min(441, b.Length / 4);
        for (int i = 0; i < fadeIn; i++)
        {
            b[i] *= (float)i / fadeIn;
        }

        for (int i = 0; i < fadeOut; i++)
        {
            b[b.Length - 1 - i] *= (float)i / fadeOut;
        }

        return b;
    }
}
