using System.Globalization;
using Glintmere.Data;
using Glintmere.DevTools;
using Glintmere.Engine.Async;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Rendering;
using Glintmere.Framework;
using Glintmere.Game;
using Glintmere.LevelTool.Audio;
using Glintmere.Services;
using Glintmere.Solver;
using Kestrion.UI;
using Xunit.Abstractions;

namespace Glintmere.Smoke;

/// <summary>A test that records the sound server; skipped, with the reason, where nothing can be recorded.</summary>
public sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute()
    {
        if (AudioCapture.Unavailable is { } why)
        {
            Skip = why;
        }
    }
}

/// <summary>
/// The game in a real window playing into the sound server, recorded from the sink's monitor and judged by
/// ear's proxies: loudness, peaks, the largest step between neighbouring samples (a click is a step far above
/// the music's own) and when a sound starts against the moment the game asked for it.
/// </summary>
[Collection(SmokeCollection.Name)]
public class SoundWindowTests(ITestOutputHelper output)
{
    /// <summary>Where the recordings stay for a listen; a fresh folder per run unless GLINTMERE_SOUNDS names one.</summary>
    private static readonly string SoundDir = Environment.GetEnvironmentVariable("GLINTMERE_SOUNDS") is { Length: > 0 } dir
        ? dir
        : Path.Combine(Path.GetTempPath(), "glintmere-sounds");

    [AudioFact]
    public void Music_switches_pours_volumes_and_mutes_sound_as_a_player_hears_them()
    {
        using var capture = AudioCapture.Start();
        var marks = new Marks();
        marks["launch"] = AudioCapture.Now;
        using var run = new WindowGame(new AutoplayBackend(new RaylibBackend()));
        var player = new Player(run);
        Assert.True(Glintmere.Engine.Audio.AudioSystem.Device.IsAvailable, "the game opened no sound device although a server answers");

        // Start screen: the main music from launch, at the default volumes (50/50).
        player.RunFor(2.8);
        marks["main steady"] = AudioCapture.Now - 2.0;

        // A level started by code, so no click sound falls on the switch.
        marks["to game"] = AudioCapture.Now;
        GameManager.Instance.RestartGame(4).Forget();
        player.RunFor(2.6);
        marks["game steady"] = AudioCapture.Now - 1.9;

        // Pours with the music at 0 (as a tap on the slider's left end sets it): what is heard is the pour alone.
        marks["music to 0"] = AudioCapture.Now;
        DataMng.Instance.FloorData.SetMusicVolume(0);
        player.RunFor(0.3);
        var landings = new List<double?>();
        for (var i = 0; i < 3; i++)
        {
            landings.Add(player.Move().Landing);
            player.RunFor(0.3);
        }

        // Both volumes at 0, then both mute flags at full volume: silence through a move each.
        DataMng.Instance.FloorData.SetSoundVolume(0);
        player.RunFor(0.2);
        marks["zero volumes"] = AudioCapture.Now;
        player.Move();
        player.RunFor(0.4);
        marks["zero volumes end"] = AudioCapture.Now;

        DataMng.Instance.FloorData.SetSoundVolume(100);
        DataMng.Instance.FloorData.SetMusicVolume(100);
        AudioMng.Instance.SetMusicMute(true);
        AudioMng.Instance.SetSoundMute(true);
        player.RunFor(0.2);
        marks["muted"] = AudioCapture.Now;
        player.Move();
        player.RunFor(0.4);
        marks["muted end"] = AudioCapture.Now;

        // Full volume, music and sounds: the rest of the level to its win, the loudest the game gets.
        AudioMng.Instance.SetMusicMute(false);
        AudioMng.Instance.SetSoundMute(false);
        marks["full"] = AudioCapture.Now;
        while (!GameManager.Instance.finished && player.Move().Moved)
        {
        }

        player.RunFor(2.2);
        marks["full end"] = AudioCapture.Now;

        // Back to the main screen at the default volumes, then over the main music's loop point.
        DataMng.Instance.FloorData.SetSoundVolume(50);
        DataMng.Instance.FloorData.SetMusicVolume(50);
        UIHelp.Close(UIName.LevelFinishUI);
        player.RunFor(0.8);
        marks["to main"] = AudioCapture.Now;
        GameManager.Instance.QuitGame();
        player.RunFor(1.4);
        var music = AudioMng.Instance.MusicPlayer!;
        var lead = 1.0;
        music.Time = music.Clip!.Length - (float)lead - 0.5f;
        marks["seek"] = AudioCapture.Now;
        player.RunFor(lead + 0.5 + 1.0);
        marks["loop"] = marks["seek"] + lead + 0.5;
        marks["close"] = AudioCapture.Now;
        run.CloseWindow();
        Thread.Sleep(300);
        var rec = capture.Stop();

        Directory.CreateDirectory(SoundDir);
        var saved = Path.Combine(SoundDir, "session.wav");
        rec.Save(saved);
        output.WriteLine($"{rec}, saved as {saved}");

        // What the music's own steps are, measured where it plays steadily at 50: both tracks, and the main
        // track's beginning as it plays again at full gain after the loop point.
        var steady = new[]
        {
            rec.Left(marks["main steady"], marks["main steady"] + 1.9),
            rec.Left(marks["game steady"], marks["game steady"] + 1.8),
            rec.Left(marks["loop"] + 0.05, marks["loop"] + 0.9),
        };
        var ownStep = steady.Max(static s => AudioMeter.LargestStep(s));
        // A click is a jump between neighbouring samples: its second difference is as large as the jump,
        // while the music's own is small. No stretch of music may bend more sharply than the files do anywhere.
        var fileBend = new[] { "Main", "Game" }.Max(t => LargestBend(WavFile.ReadMono16(Path.Combine(AppPaths.ReadOnlyDataPath, "Audio", "Music", t + ".wav")))) * 0.5f;
        var ownBend = steady.Max(LargestBend);
        var figures = new List<string>
        {
            Fig("main music at 50/50", rec.Frames(marks["main steady"], marks["main steady"] + 1.9)),
            Fig("game music at 50/50", rec.Frames(marks["game steady"], marks["game steady"] + 1.8)),
            string.Create(CultureInfo.InvariantCulture, $"music's own largest step {ownStep:0.0000}, largest second difference {ownBend:0.0000} (the files' at 50: {fileBend:0.0000})"),
        };

        var launchStart = rec.FirstAbove(marks["launch"], marks["main steady"], 1e-4f) ?? marks["launch"];
        // During a crossfade two stretches of music sound at once, weighted cos and sin: their sum may step
        // up to √2 times either one's largest step, never more. Elsewhere one track plays: its own steps.
        var events = new (string What, float[] Heard, float Crossfade)[]
        {
            ("launch", rec.Left(launchStart - 0.05, launchStart + 0.6), 1f),
            ("main to game", rec.Left(marks["to game"] - 0.05, marks["to game"] + 1.0), MathF.Sqrt(2)),
            ("game to main", rec.Left(marks["to main"] - 0.05, marks["to main"] + 1.0), MathF.Sqrt(2)),
            ("the loop point", rec.Left(marks["loop"] - 0.15, marks["loop"] + 0.15), 1f),
            ("the music volume from 50 to 0", rec.Left(marks["music to 0"] - 0.05, marks["music to 0"] + 0.25), 1f),
            ("a jump in the track", rec.Left(marks["seek"] - 0.05, marks["seek"] + 0.6), MathF.Sqrt(2)),
            ("closing the window", rec.Left(marks["close"] - 0.05, marks["close"] + 0.3), 1f),
        };
        figures.AddRange(events.Select(e => string.Create(CultureInfo.InvariantCulture, $"at {e.What}: largest step {AudioMeter.LargestStep(e.Heard):0.0000}, second difference {LargestBend(e.Heard):0.0000}")));

        var latencies = new List<double>();
        foreach (var landing in landings)
        {
            var onset = landing is { } l ? rec.FirstAbove(l - 0.05, l + 0.3, 0.003f) : null;
            latencies.Add(onset is { } t ? (t - landing!.Value) * 1000 : double.PositiveInfinity);
        }

        var pour = rec.Frames(landings[0]!.Value - 0.02, landings[0]!.Value + 0.3);
        figures.Add(Fig("first pour at sound 50", pour) + ", latencies " + string.Join(", ", latencies.Select(l => l.ToString("0", CultureInfo.InvariantCulture))) + " ms");
        var zero = rec.Frames(marks["zero volumes"], marks["zero volumes end"]);
        var muted = rec.Frames(marks["muted"], marks["muted end"]);
        var full = rec.Frames(marks["full"], marks["full end"]);
        figures.Add(Fig("volumes at 0", zero));
        figures.Add(Fig("muted at 100/100", muted));
        figures.Add(Fig("the win at 100/100", full));
        foreach (var f in figures)
        {
            output.WriteLine(f);
        }

        Assert.Equal([], run.Errors);
        Assert.InRange(AudioMeter.IntegratedLufsStereo(rec.Frames(marks["main steady"], marks["main steady"] + 1.9), AudioCapture.Rate), -24, -17);
        Assert.InRange(AudioMeter.IntegratedLufsStereo(rec.Frames(marks["game steady"], marks["game steady"] + 1.8), AudioCapture.Rate), -24, -17);
        Assert.All(events.Select(e => (e.What, e.Heard)).Concat(steady.Select(h => ("steady music", h))), e => Assert.True(LargestBend(e.Item2) <= fileBend * 1.1f, $"a jump of second difference {LargestBend(e.Item2):0.0000} in {e.Item1}, above the music's own {fileBend:0.0000}"));
        Assert.All(events, e => Assert.True(AudioMeter.LargestStep(e.Heard) <= ownStep * e.Crossfade, $"a step of {AudioMeter.LargestStep(e.Heard):0.0000} at {e.What}, above the music's own {ownStep:0.0000} (x{e.Crossfade:0.00})"));
        var overMusic = AudioMeter.LoudestWindowLufsStereo(pour, AudioCapture.Rate, 0.1) - AudioMeter.IntegratedLufsStereo(rec.Frames(marks["main steady"], marks["main steady"] + 1.9), AudioCapture.Rate);
        Assert.True(overMusic is >= 5 and <= 9, $"the pour is {overMusic:0.0} dB over the music at equal volumes");
        Assert.Equal(3, latencies.Count);
        Assert.All(latencies, l => Assert.InRange(l, -20, 100));
        Assert.True(AudioMeter.PeakDbfs(zero) < -80, "sound at volumes 0");
        Assert.True(AudioMeter.PeakDbfs(muted) < -80, "sound while muted");
        Assert.InRange(AudioMeter.PeakDbfs(full), -12, -1);
    }

    /// <summary>The largest second difference |x[i+1] - 2x[i] + x[i-1]|: small for music, as large as the jump at a discontinuity.</summary>
    private static float LargestBend(float[] s)
    {
        float largest = 0;
        for (var i = 1; i + 1 < s.Length; i++)
        {
            largest = Math.Max(largest, Math.Abs(s[i + 1] - (2 * s[i]) + s[i - 1]));
        }

        return largest;
    }

    private static string Fig(string what, float[] frames) => string.Create(CultureInfo.InvariantCulture,
        $"{what}: peak {AudioMeter.PeakDbfs(frames):0.00} dBFS, RMS {AudioMeter.RmsDbfs(frames):0.0} dBFS, " +
        $"{AudioMeter.IntegratedLufsStereo(frames, AudioCapture.Rate):0.0} LUFS, loudest 0.1 s {AudioMeter.LoudestWindowLufsStereo(frames, AudioCapture.Rate, 0.1):0.0} LUFS");

    private sealed class Marks : Dictionary<string, double>
    {
        public Marks()
            : base(StringComparer.Ordinal)
        {
        }
    }

    /// <summary>Plays the level on screen along the solver's solution through the real input path, in real time.</summary>
    private sealed class Player(WindowGame run)
    {
        private readonly AutoplayBackend backend = (AutoplayBackend)run.Backend;

        /// <summary>Runs frames of real length for <paramref name="seconds"/>.</summary>
        public void RunFor(double seconds)
        {
            var until = AudioCapture.Now + seconds;
            while (AudioCapture.Now < until)
            {
                Step();
            }
        }

        /// <summary>
        /// Taps the next move of the solution and runs until its balls have landed. Answers false when there
        /// is no move to make; the landing is the clock time of the start of the frame in which the move's
        /// first pour sound was asked for (the landing lies in that frame), null when none was.
        /// </summary>
        public (bool Moved, double? Landing) Move()
        {
            var game = (GameUI)UIManager.Instance.GetUIByName(UIName.GameUI)!;
            var until = AudioCapture.Now + 10;
            while (DataMng.Instance.LevelData.GetSolutionFirstCmd() == null || SortSolver.Instance.solving || SortSolver.Instance.waitSolve)
            {
                if (GameManager.Instance.finished || AudioCapture.Now > until)
                {
                    return (false, null);
                }

                Step();
            }

            var cmd = DataMng.Instance.LevelData.GetSolutionFirstCmd()!;
            var tubes = game.tubeItemsMng.tubeList;
            var seen = Pours();
            backend.Tap(run.Host.ScreenPointOf(tubes[cmd.origin].GetComponentsInChildren<Image>()[0].GameObject));
            Step();
            if (SortAIHelper.GetPriorTargetTube(cmd.origin, DataMng.Instance.LevelData.TubeList!) < 0)
            {
                backend.Tap(run.Host.ScreenPointOf(tubes[cmd.target].GetComponentsInChildren<Image>()[0].GameObject));
                Step();
            }

            double? landing = null;
            var settle = AudioCapture.Now + 3;
            while (AudioCapture.Now < settle && game.tubeItemsMng.CheckTubesMoving())
            {
                var start = AudioCapture.Now;
                Step();
                if (landing == null && Pours().Except(seen).Any())
                {
                    landing = start;
                }
            }

            return (true, landing);
        }

        private static HashSet<object> Pours() =>
            AudioMng.Instance.SoundPlayers.Where(p => p.Clip?.Name == "Bubble_Down_2").Cast<object>().ToHashSet(ReferenceEqualityComparer.Instance);

        private void Step() => run.Host.Step(Math.Min(backend.FrameSeconds(), 0.1));
    }
}
