namespace Glintmere.Solver;

/// <summary>
/// The stored positions of the waiting items, end to end in one byte array of equal-sized records. A record
/// given back after its position has been expanded is taken again by the next new position, so the array
/// grows with the largest number of positions waiting at once, not with all positions met.
/// </summary>
internal sealed class StatePool
{
    private int[] free = new int[64];
    private int freeCount;
    private int used;

    /// <summary>Bytes of a record.</summary>
    public int RecordSize { get; private set; }

    /// <summary>The records; a record's offset stays valid when the array grows (read the array again after <see cref="Take"/>).</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>Forgets every record; from now on records are <paramref name="recordSize"/> bytes.</summary>
    public void Clear(int recordSize)
    {
        RecordSize = recordSize;
        used = 0;
        freeCount = 0;
    }

    /// <summary>Makes room for records of <paramref name="bytes"/> bytes in all, written once (see <see cref="ArrayGrowth.Touched{T}"/>).</summary>
    public void Reserve(int bytes)
    {
        if (Bytes.Length < bytes)
        {
            var had = Bytes.Length;
            Bytes = ArrayGrowth.To(Bytes, bytes);
            Array.Clear(Bytes, had, bytes - had);
        }
    }

    /// <summary>The offset of a record to write a position into.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public int Take()
    {
        if (freeCount > 0)
        {
            return free[--freeCount];
        }

        var at = used;
        used += RecordSize;
        if (used > Bytes.Length)
        {
            Bytes = ArrayGrowth.To(Bytes, Math.Max(Math.Max(4096, used), Bytes.Length * 2));
        }

        return at;
    }

    /// <summary>Gives a record back.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Give(int at)
    {
        if (freeCount == free.Length)
        {
            free = ArrayGrowth.To(free, freeCount * 2);
        }

        free[freeCount++] = at;
    }
}
