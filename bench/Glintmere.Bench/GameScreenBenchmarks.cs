using BenchmarkDotNet.Attributes;

namespace Glintmere.Bench;

/// <summary>
/// One headless frame of the real game screen on a 16-tube level while balls fly: the whole scene update, the
/// flights' sequences, the per-frame play-time save of the level statistics, and the draw-list build. A new
/// move starts whenever the last one has landed, so every measured frame has balls in the air. Records are
/// written on the main thread or by the background writer; <see cref="DiskDelayMs"/> makes every record replace that much slower.
/// </summary>
[MemoryDiagnoser]
public class GameScreenBenchmarks
{
    private GameScreenScene scene = null!;

    [Params(430)]
    public int Level { get; set; }

    [Params(0, 33)]
    public int DiskDelayMs { get; set; }

    /// <summary>Records written by the background writer, as the game does; false writes them on the main thread.</summary>
    [Params(false, true)]
    public bool BackgroundWriter { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        scene = new GameScreenScene(Level, BackgroundWriter);
        GameScreenScene.DelayReplaces(DiskDelayMs);
        for (var i = 0; i < 300; i++)
        {
            scene.Frame();
        }
    }

    [Benchmark]
    public void FrameWithFlights() => scene.Frame();

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();
}
