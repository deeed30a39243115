/*
 * Checks the playback state and time of an AudioSource against a headless backend that records
 * what was started. The constructor puts a source with a half-second clip on the canvas; tests
 * then play it, step frames and read IsPlaying and Time. Frames count as a sixtieth of a second,
 * so 6 frames are 0.1 s. Started holds the clip name, the loop flag and the volume at the moment
 * of starting.
 */
using Glintmere.Engine.Audio;
using Glintmere.Engine.Content;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessFixture f = new();
    private readonly AudioSource source;

    public AudioSourceTests()
    {
        source = new GameObject("music", f.Canvas).AddComponent<AudioSource>();
        source.Clip = new AudioClip("Win", "/nowhere/Win.wav", 0.5f);
    }

    public void Dispose()
    {
        f.Dispose();
    }

    /// <summary>
    /// The clip lasts 0.5 s and 40 frames last 0.667 s: without looping the time stops at 0.5, with
    /// looping it wraps to 0.167.
    /// </summary>
    [Theory]
    [InlineData(false, 20, true, 20 / 60f)]
    [InlineData(false, 40, false, 0.5f)]
    [InlineData(true, 40, true, (40 / 60f) - 0.5f)]
    public void Silent_playback_keeps_time_and_stops_at_the_clip_end(bool loop, int frames, bool playing, float time)
    {
        source.Loop = loop;
        source.Play();
        f.Host.StepFrames(frames);
        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(time, source.Time, 3);
        Assert.Equal([("Win", loop, 1f)], f.Backend.Audio.Started);
    }

    [Fact]
    public void Pause_freezes_time_and_stop_resets()
    {
        source.Play();
        f.Host.StepFrames(6);
        source.Pause();
        // A full second passes while paused, twice the clip's length, yet the time stays at 0.1
        // and goes on from there.
        f.Host.StepFrames(60);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.1f, source.Time, 3);
        source.UnPause();
        f.Host.StepFrames(6);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Mute_and_volume_and_one_shots_are_recorded()
    {
        // Volume is clamped, so 2 reads back as 1.
        source.Volume = 2f;
        Assert.Equal(1f, source.Volume);
        source.Volume = 0.5f;
        source.Mute = true;
        source.Play();
        source.Mute = false;
        source.PlayOneShot(new AudioClip("Click", null, 0.1f), 0.5f);
        // The first entry was started muted and so carries 0, and unmuting adds no entry. The
        // one-shot carries 0.25, its own 0.5 times the source's 0.5.
        Assert.Equal([("Win", false, 0f), ("Click", false, 0.25f)], f.Backend.Audio.Started);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Time_follows_the_real_clock_not_the_scaled_one()
    {
        f.Host.Clock.TimeScale = 0f;
        source.Play();
        f.Host.StepFrames(12);
        Assert.Equal(0.2f, source.Time, 3);
    }

    [Fact]
    public void Without_a_clip_play_does_nothing()
    {
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(f.Backend.Audio.Started);
    }
}
