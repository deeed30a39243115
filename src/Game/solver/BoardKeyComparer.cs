namespace Glintmere.Solver;

/// <summary>
/// Equality of packed board keys, also against a key still in a scratch span, so a candidate position is
/// looked up without allocating its key.
/// </summary>
internal sealed class BoardKeyComparer : IEqualityComparer<ulong[]>, IAlternateEqualityComparer<ReadOnlySpan<ulong>, ulong[]>
{
    public static readonly BoardKeyComparer Instance = new();

    public bool Equals(ulong[]? x, ulong[]? y) => x == y || (x != null && y != null && x.AsSpan().SequenceEqual(y));

    public int GetHashCode(ulong[] obj) => Hash(obj);

    public bool Equals(ReadOnlySpan<ulong> alternate, ulong[] other) => alternate.SequenceEqual(other);

    public int GetHashCode(ReadOnlySpan<ulong> alternate) => Hash(alternate);

    public ulong[] Create(ReadOnlySpan<ulong> alternate) => alternate.ToArray();

    private static int Hash(ReadOnlySpan<ulong> key)
    {
        var h = 0x9E3779B97F4A7C15UL;
        foreach (var word in key)
        {
            h = (h ^ word) * 0xBF58476D1CE4E5B9UL;
            h ^= h >> 31;
        }

        return (int)(h ^ (h >> 32));
    }
}
