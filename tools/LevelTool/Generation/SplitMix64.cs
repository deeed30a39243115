namespace Glintmere.LevelTool.Generation;

/// <summary>A small seeded generator with a fixed algorithm, so levels stay the same across runtimes.</summary>
internal sealed class SplitMix64
{
    private ulong state;

    public SplitMix64(ulong seed)
    {
        state = seed;
    }

    /// <summary>A seed mixed from several values, each step through the generator's finaliser.</summary>
    public static ulong Mix(params long[] parts)
    {
        ulong h = 0x9E3779B97F4A7C15;
        foreach (var p in parts)
        {
            h = Finalise(h ^ unchecked((ulong)p));
        }

        return h;
    }

    public ulong Next()
    {
        state = unchecked(state + 0x9E3779B97F4A7C15);
        return Finalise(state);
    }

    /// <summary>A value in [0, bound).</summary>
    public int Below(int bound) => (int)(Next() % (ulong)bound);

    public void Shuffle<T>(IList<T> items)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            var j = Below(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    private static ulong Finalise(ulong z)
    {
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EB);
        return z ^ (z >> 31);
    }
}
