/*
 * Drives whole frames through a headless host and checks what a frame does: phase order, pausing,
 * run length, failure handling, clicks by path, allocation, particles and mirrored text. Small
 * probe systems and components write to a shared log or count calls, and the tests compare that
 * record after stepping. The backend fixture supplies suspension, screenshot requests and the list
 * of items drawn in the latest frame. Several expected numbers rest on a fixed step of 1/60 second
 * per frame.
 */
using System.Numerics;
using Glintmere.Engine.Effects;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Timing;
using Glintmere.Engine.UI;

namespace Glintmere.Engine.Tests.Hosting;

public class HostFrameTests
{
    /// <summary>
    /// Registered under a phase, it logs that phase's name whenever the scheduler runs it.
    /// </summary>
    private sealed class PhaseProbe(List<string> log, string name) : IFrameSystem
    {
        public void RunFrame(GameClock clock) => log.Add(name);
    }

    private sealed class UpdateProbe : Component
    {
        public List<string> Log { get; set; } = [];

        protected internal override void Update() => Log.Add("Update");

        protected internal override void LateUpdate() => Log.Add("LateUpdate");
    }

    [Fact]
    public void Frame_runs_input_update_time_queue_late_draw_end_in_order()
    {
        using var f = new HeadlessFixture();
        var log = new List<string>();
        // Registration is out of phase order on purpose: the expected log then proves that the
        // phase, not the order of registering, decides when a system runs.
        f.Host.Scheduler.Register(FramePhase.EndOfFrame, new PhaseProbe(log, "EndOfFrame"));
        f.Host.Scheduler.Register(FramePhase.TimeDriven, new PhaseProbe(log, "TimeDriven"));
        f.Host.Scheduler.Register(FramePhase.MainThreadQueue, new PhaseProbe(log, "MainThreadQueue"));
        f.Host.Scheduler.Register(FramePhase.Input, new PhaseProbe(log, "Input"));
        f.Host.Scheduler.Register(FramePhase.Draw, new PhaseProbe(log, "Draw"));
        // Update and LateUpdate are component hooks rather than registered probes, so this
        // component is what places them between the phases.
        f.Canvas.AddComponent<UpdateProbe>().Log = log;
        f.Host.Step();
        Assert.Equal(["Input", "Update", "TimeDriven", "MainThreadQueue", "LateUpdate", "Draw", "EndOfFrame"], log);
        Assert.Equal(1, f.Backend.FramesRendered);
    }

    [Fact]
    public void Going_to_the_background_and_back_sends_pause_once_each_way()
    {
        using var f = new HeadlessFixture();
        var log = new List<string>();
        var r = f.Canvas.AddComponent<Glintmere.Engine.Tests.Scene.Recorder>();
        r.Log = log;
        f.Host.Step();
        log.Clear();
        f.Backend.IsSuspended = true;
        // Three suspended frames must yield one Pause(True), and the two frames after resuming one
        // Pause(False): the message follows the change of state, not the state itself.
        f.Host.StepFrames(3);
        f.Backend.IsSuspended = false;
        f.Host.StepFrames(2);
        Assert.Equal(["r.Pause(True)", "r.Pause(False)"], log.Where(l => l.Contains("Pause", StringComparison.Ordinal)));
        Assert.False(f.Host.IsPaused);
    }

    [Fact]
    public void Run_stops_after_the_frame_count_and_asks_for_the_screenshot_at_the_last_frame()
    {
        using var f = new HeadlessFixture();
        Assert.Equal(7, f.Host.Run(7, "/tmp/shot.png"));
        Assert.Equal(7, f.Host.Clock.FrameCount);
        Assert.Equal(["/tmp/shot.png"], f.Backend.ScreenshotsRequested);
        // Seven frames at 1/60 second give about 0.116667 seconds, compared to six decimals.
        Assert.Equal(7 / 60.0, f.Host.Clock.UnscaledTime, 6);
    }

    private sealed class FailingComponent : Component
    {
        public EngineHost Host { get; set; } = null!;

        public int Updates { get; private set; }

        protected internal override void Update()
        {
            // Both problems are reported within the third update, so the test can tell whether the
            // second overwrites the first.
            if (++Updates == 3)
            {
                Host.Fail("first problem");
                Host.Fail("second problem");
            }
        }
    }

    [Fact]
    public void A_failure_reported_in_a_frame_ends_the_run_after_that_frame_and_keeps_the_first_problem()
    {
        using var f = new HeadlessFixture();
        var probe = f.Canvas.AddComponent<FailingComponent>();
        probe.Host = f.Host;

        // The frame that fails still counts, so the run returns 3 of the 100 frames asked for.
        Assert.Equal(3, f.Host.Run(100));

        Assert.Equal(3, probe.Updates);
        Assert.Equal("first problem", f.Host.Failure);
        // The failure stays set on the host, so a later run stops before its first frame and
        // returns 0.
        Assert.Equal(0, f.Host.Run(100));
    }

    [Fact]
    public void Click_by_path_reaches_the_object()
    {
        using var f = new HeadlessFixture();
        var button = UiFactory.Button("OK", f.Canvas, new Vector2(100, 100), new Vector2(200, 80), "ok");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Host.ClickOn("Canvas/OK");
        Assert.Equal(1, clicks);
        // A path that matches no object throws instead of clicking nothing, so a mistyped path in
        // a script cannot pass unnoticed.
        Assert.Throws<InvalidOperationException>(() => f.Host.ClickOn("Canvas/Missing"));
    }

    [Fact]
    public void Steady_state_frames_do_not_allocate()
    {
        using var f = new HeadlessFixture();
        // The scene mixes image types, fill methods, materials, rich and non-Latin text, a group,
        // a mask, particles and a second canvas, so that many drawing paths are covered by the one
        // measurement.
        for (var i = 0; i < 40; i++)
        {
            var img = f.AddImage($"i{i}", f.Canvas, 20 + (i * 20), 300);
            img.Type = (ImageType)(i % 3);
            img.FillMethod = (FillMethod)(i % 3);
            img.FillAmount = 0.6f;
            // Every fourth image gets the outline material, which makes 10 of the 40.
            img.Material = i % 4 == 0 ? Image.InnerOutlineBlack : null;
            var label = UiFactory.Label($"l{i}", f.Canvas, new Vector2(0, i * 30), new Vector2(600, 40), $"<b>label</b> {i} 标签");
            _ = label;
        }

        var group = new GameObject("group", f.Canvas);
        group.AddComponent<CanvasGroup>().Alpha = 0.5f;
        group.AddComponent<RectMask>();
        new GameObject("trail", group).AddComponent<ParticleEmitter>();
        f.Host.Stage.CreateCanvas("top", 5).AddComponent<Image>();
        // Warm-up: one second of frames lets buffers grow and first-use work finish, so that the
        // measured frames show the steady state. Measuring from the first frame would count those
        // one-off allocations.
        f.Host.StepFrames(60);
        // The counter covers the current thread alone, so allocations made on other threads would
        // not show up here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.StepFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Particles_trail_behind_a_moving_emitter_and_expire()
    {
        using var f = new HeadlessFixture();
        var go = new GameObject("emitter", f.Canvas);
        var p = go.AddComponent<ParticleEmitter>();
        p.Rate = 60;
        p.Lifetime = 0.5f;
        // With no speed of their own, particles can differ in position only because the emitter
        // was elsewhere when they were born.
        p.Speed = 0;
        p.StartColor = Color.White;
        p.EndColor = Color.White.WithAlpha(0f);
        for (var i = 0; i < 20; i++)
        {
            go.Transform.AnchoredPosition = new Vector2(i * 10, 0);
            f.Host.Step();
        }

        var drawn = f.Backend.Recorded.Where(d => d.Source == p).ToList();
        // A rate of 60 at 60 frames per second gives about one particle a frame, and 20 frames
        // last 0.33 seconds, less than the 0.5-second lifetime, so none has expired. The range
        // allows for rounding at the edge.
        Assert.InRange(drawn.Count, 19, 20);
        var xs = drawn.Select(d => d.Bounds.Center.X).Distinct().Count();
        Assert.True(xs > 10, "particles stay where they were born");
        Assert.True(drawn.Min(d => d.Color.A) < drawn.Max(d => d.Color.A), "older particles fade");
        f.Host.StepFrames(40);
        // Births and deaths now balance at 60 per second times 0.5 seconds, about 30 alive.
        Assert.InRange(p.LiveCount, 29, 30);
        p.Emitting = false;
        // Forty frames are 0.67 seconds, longer than the lifetime, so the last particle born has
        // expired too.
        f.Host.StepFrames(40);
        Assert.Equal(0, p.LiveCount);
    }

    [Fact]
    public void Mirrored_label_stays_readable_in_the_mirrored_box()
    {
        using var f = new HeadlessFixture();
        var column = new GameObject("column", f.Canvas);
        column.Transform.AnchoredPosition = new Vector2(200, 0);
        column.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var label = UiFactory.Label("l", column, new Vector2(100, 0), new Vector2(200, 50), "abc", 20, Glintmere.Engine.Text.TextAnchor.UpperLeft);
        f.Host.Step();
        var item = Assert.Single(f.Backend.Recorded, i => i.Source == label);
        // The half turn about Y must arrive as a horizontal flip with no in-plane rotation.
        Assert.Equal(-1f, item.MirrorX);
        Assert.Equal(0f, item.Rotation, 3);

        // The label's box spans x 740-940 unmirrored (centre 540 + 200 + 100); mirrored about the column at 740
        // it spans 540-740, and its text starts at that box's right edge minus the text width.
        Assert.Equal(740f, item.Bounds.X + item.Bounds.Width, 2);
    }
}
