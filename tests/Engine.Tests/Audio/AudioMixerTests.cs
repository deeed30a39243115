/*
 * Renders the mixer's output into arrays and judges the samples, so clicks, dips and wrong levels
 * show up as numbers. A test starts synthetic clips under a key, renders some time to reach a
 * steady state, makes one change and renders again. Render continues where the previous call
 * ended, so the order and length of the calls decide which moment is heard. Output lags the voices
 * by LatencyFrames, which the index arithmetic has to add. A click is detected by comparing the
 * largest jump between neighbouring samples with the largest jump the clip itself contains.
 */
using Glintmere.Engine.Audio;

namespace Glintmere.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private const int Rate = 44100;
    private readonly AudioMixer mixer = new(Rate);
    private readonly object key = new();

    /// <summary>A whole number of periods of a sine, so it loops without a seam; it starts on a non-zero sample.</summary>
    private static PcmClip Sine(double hz, double seconds, float amplitude, double phase = 0.8)
    {
        var frames = (int)Math.Round(seconds * Rate);
        // Rounding to whole periods shifts the pitch slightly: 441 Hz over 0.05 s is 2205 frames
        // and 22.05 periods, which becomes 22, or 440 Hz. At least one period is kept for very
        // short clips.
        var periods = Math.Max(1, Math.Round(hz * frames / Rate));
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            samples[i] = amplitude * (float)Math.Sin((2 * Math.PI * periods * i / frames) + phase);
        }

        return new PcmClip(samples, 1);
    }

    /// <summary>
    /// With a flat signal the output is the gain times this value, so a volume ramp can be read
    /// directly from the samples.
    /// </summary>
    private static PcmClip Constant(float value, double seconds) =>
        new(Enumerable.Repeat(value, (int)(seconds * Rate)).ToArray(), 1);

    /// <summary>The left channel of the next <paramref name="seconds"/> of the mix.</summary>
    private float[] Render(double seconds)
    {
        var frames = (int)Math.Round(seconds * Rate);
        var stereo = new float[frames * 2];
        // Small blocks, as the audio thread asks for them.
        for (var at = 0; at < stereo.Length; at += 512)
        {
            // 512 floats are 256 stereo frames. The total is even, so the shorter last block also
            // ends on a whole frame.
            mixer.Render(stereo.AsSpan(at, Math.Min(512, stereo.Length - at)));
        }

        return [.. stereo.Where((_, i) => i % 2 == 0)];
    }

    /// <summary>
    /// Fewer than two samples have no step; the default of 0 keeps Max from throwing on the empty
    /// sequence.
    /// </summary>
    private static float LargestStep(float[] s) => s.Zip(s.Skip(1), (a, b) => Math.Abs(b - a)).DefaultIfEmpty(0f).Max();

    /// <summary>
    /// Max throws on an empty array, so callers must pass a slice with at least one sample.
    /// </summary>
    private static float Peak(float[] s) => s.Max(Math.Abs);

    private static float OwnStep(PcmClip clip) => LargestStep(clip.Samples);

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void A_clip_starting_on_a_loud_sample_fades_in_from_silence(float fade)
    {
        // A phase of a quarter turn makes the first sample the full 0.5, the worst case for
        // starting without a click.
        var clip = Sine(440, 1, 0.5f, phase: Math.PI / 2);

        mixer.Start(key, clip, loop: true, volume: 1f, fadeSeconds: fade);
        var heard = Render(0.6);

        // The clip's first sample comes out at this index. It must be near silence even in the
        // case with a fade of 0, so a minimum fade has to apply.
        Assert.True(Math.Abs(heard[mixer.LatencyFrames]) < 0.01f, $"first sample {heard[mixer.LatencyFrames]}");
        Assert.True(LargestStep(heard) <= OwnStep(clip) * 1.01f, $"step {LargestStep(heard)} against the clip's {OwnStep(clip)}");
        // The last tenth of a second starts at 0.5 s, after even the 0.4 s fade has ended, so the
        // clip is back at its full level.
        Assert.Equal(0.5f, Peak(heard[^(Rate / 10)..]), 2);
    }

    [Theory]
    [InlineData(0f, AudioMixer.MinStopFadeSeconds)]
    [InlineData(0.3f, 0.3f)]
    public void A_stop_fades_out_over_its_time_and_then_the_voice_is_gone(float fade, float expectedSeconds)
    {
        var clip = Sine(300, 2, 0.5f);
        mixer.Start(key, clip, loop: true, volume: 1f);
        Render(0.1);

        mixer.Stop(key, fade);
        // The extra 10 ms leaves room for the latency, so that the tail is already silent within
        // this stretch.
        var heard = Render(expectedSeconds + 0.01);

        Assert.True(LargestStep(heard) <= OwnStep(clip) * 1.01f);
        Assert.True(Peak(heard[..(int)(expectedSeconds * Rate / 4)]) > 0.2f, "silent at once: a cut, not a fade");
        // Dropping the first element of the slice leaves exactly the last LatencyFrames frames.
        Assert.Equal(0f, Peak(heard[^(mixer.LatencyFrames + 1)..][1..]));
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void A_new_clip_under_the_same_key_crossfades_without_a_step_or_a_dip()
    {
        var first = Sine(220, 3, 0.4f);
        var second = Sine(330, 3, 0.4f, phase: -2.0);
        mixer.Start(key, first, loop: true, volume: 1f, fadeSeconds: 0.4f);
        // Half a second lets the 0.4 s fade-in finish, so the crossfade starts from the first clip
        // at full level.
        Render(0.5);

        mixer.Start(key, second, loop: true, volume: 1f, fadeSeconds: 0.4f);
        var heard = Render(0.6);

        // Two continuous signals weighted cos and sin never step more than the root of their squared steps.
        var bound = MathF.Sqrt((OwnStep(first) * OwnStep(first)) + (OwnStep(second) * OwnStep(second))) * 1.02f;
        Assert.True(LargestStep(heard) <= bound, $"step {LargestStep(heard)} against {bound}");
        // A window of 441 frames is 10 ms, over two periods of the 220 Hz clip and over three of
        // the 330 Hz one, so its peak reflects loudness and not a moment where the wave crosses
        // zero.
        var quietest = Enumerable.Range(0, heard.Length / 441).Select(w => Peak(heard[(w * 441)..((w + 1) * 441)])).Min();
        Assert.True(quietest > 0.2f, $"the crossfade dips to {quietest}");
        // The first voice must be gone once its fade is over, leaving just the new one under the
        // key.
        Assert.Equal(1, mixer.VoiceCount);
    }

    [Fact]
    public void Closing_fades_every_voice_out_within_its_time_also_those_already_fading_slowly()
    {
        var clip = Sine(300, 2, 0.4f);
        mixer.Start(key, clip, loop: true, volume: 1f);
        mixer.Start(new object(), Sine(500, 2, 0.3f), loop: true, volume: 1f);
        Render(0.1);
        // This voice is now on a two-second fade; the 0.03 s close that follows has to shorten it,
        // or it would still sound in the stretch checked below.
        mixer.Stop(key, 2f);

        mixer.FadeOutAll(0.03f);
        var heard = Render(0.05);

        // Two voices are summed, so their steps can add up; the bound is the sum of both.
        Assert.True(LargestStep(heard) <= OwnStep(clip) + OwnStep(Sine(500, 2, 0.3f)));
        // The last 10 ms of the 50 ms start at 40 ms, after the 30 ms fade and the latency.
        Assert.Equal(0f, Peak(heard[^(Rate / 100)..]));
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void A_loop_runs_on_from_its_last_frame_into_its_first()
    {
        var clip = Sine(441, 0.05, 0.5f);
        mixer.Start(key, clip, loop: true, volume: 1f);

        // The clip lasts 0.05 s, so half a second crosses its seam many times; a jump there would
        // exceed the clip's own largest step.
        var heard = Render(0.5);

        Assert.True(LargestStep(heard) <= OwnStep(clip) * 1.001f);
        Assert.True(Peak(heard[^clip.Frames..]) > 0.49f);
    }

    [Fact]
    public void A_one_shot_ends_with_its_clip_and_an_offset_skips_into_it()
    {
        // The ramp climbs from 0 to 0.5 in one second, so a sample's value tells the place in the
        // clip it came from.
        var ramp = new PcmClip([.. Enumerable.Range(0, Rate).Select(i => i / (float)Rate * 0.5f)], 1);

        mixer.Start(key, ramp, loop: false, volume: 1f, offsetSeconds: 0.5);
        var heard = Render(0.6);

        // Starting at 0.5 s gives 0.25, and 0.1 s later the ramp has gained 0.05, so 0.3 is
        // expected.
        Assert.Equal(0.25f + (0.1f * 0.5f), heard[mixer.LatencyFrames + (int)(0.1 * Rate)], 2);
        // Half a second of the clip was left; the further 10 ms covers the latency.
        Assert.Equal(0f, Peak(heard[(int)(0.51 * Rate)..]));
        Assert.False(mixer.Has(key));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.9f)]
    public void A_volume_change_ramps_over_a_few_milliseconds(float from, float to)
    {
        var level = Constant(0.5f, 2);
        mixer.Start(key, level, loop: true, volume: from);
        Render(0.05);

        mixer.SetVolume(key, to);
        var heard = Render(0.05);

        var ramp = (int)(AudioMixer.VolumeRampSeconds * Rate);
        // The change in level spread evenly over the ramp gives the permitted step: from 0 to 1
        // that is 0.5 divided by the ramp's frames. The small addition absorbs float rounding.
        Assert.True(LargestStep(heard) <= (0.5f * Math.Abs(to - from) / ramp) + 1e-5f, $"step {LargestStep(heard)}");
        Assert.Equal(0.5f * to, heard[mixer.LatencyFrames + ramp + 2], 3);
    }

    [Fact]
    public void Pause_fades_out_and_holds_the_place_and_resume_fades_in_from_it()
    {
        // Starting at 0.1 rather than 0 keeps the ramp audible throughout, so silence can only
        // come from the pause.
        var ramp = new PcmClip([.. Enumerable.Range(0, Rate).Select(i => 0.1f + (i / (float)Rate * 0.5f))], 1);
        mixer.Start(key, ramp, loop: false, volume: 1f);
        Render(0.2);

        mixer.Pause(key, true, 0.02f);
        var paused = Render(0.3);
        mixer.Pause(key, false, 0.02f);
        var resumed = Render(0.1);

        Assert.Equal(0f, Peak(paused[(int)(0.03 * Rate)..]));
        Assert.True(LargestStep(paused) < 0.01f && LargestStep(resumed) < 0.01f);
        // The clip played 0.2 s, then 0.02 s of fade-out, then 0.05 s after resuming: 0.27 s, or
        // 0.235. Had it run on during the pause, the place would be 0.55 s and the value 0.375,
        // which one decimal still tells apart.
        Assert.Equal(0.1f + ((0.2f + 0.02f + 0.05f) * 0.5f), resumed[(int)(0.05 * Rate)], 1);
    }

    [Fact]
    public void Many_loud_voices_at_once_stay_under_the_ceiling_and_a_quiet_mix_passes_untouched()
    {
        for (var i = 0; i < 8; i++)
        {
            // Eight voices of 0.6 could add up to 4.8, far over the ceiling. Being close to the
            // ceiling is checked as well, so that turning the mix down too far also fails.
            mixer.Start(new object(), Sine(200 + (i * 50), 1, 0.6f, phase: 0), loop: true, volume: 1f);
        }

        var loud = Render(0.5);
        Assert.True(Peak(loud) <= AudioMixer.Ceiling, $"peak {Peak(loud)}");
        Assert.True(Peak(loud) > AudioMixer.Ceiling * 0.95f);

        // A separate mixer keeps the loud voices out of the quiet mix.
        var quiet = new AudioMixer(Rate);
        var clip = Sine(440, 1, 0.3f);
        quiet.Start(key, clip, loop: true, volume: 1f);
        var stereo = new float[Rate * 2];
        quiet.Render(stereo);
        var lag = quiet.LatencyFrames;
        var settled = (int)(AudioMixer.MinStartFadeSeconds * Rate) + 1;
        for (var i = settled; i < 1000; i++)
        {
            // Past the start fade, clip frame i is expected unchanged at output frame i + lag;
            // times two picks the left channel.
            Assert.Equal(clip.Samples[i], stereo[(i + lag) * 2], 5);
        }
    }
}
