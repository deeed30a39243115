namespace Glintmere.Solver;

/// <summary>
/// The search's seen set: every position ever put into the heap, numbered in the order it came, with its packed
/// sorted key, the key's hash and its heap item. Keys lie end to end in one array (a position's key at its
/// number times the key length), so a position costs no object beyond its item; the hash table holds a
/// number and a check of the hash per slot, open addressing with linear probes.
/// </summary>
internal sealed class SeenSet
{
    private ulong[] keys = [];
    private ulong[] hashes = [];
    private SortSolver.DistanceHeapItem[] items = [];

    // Per slot: the hash's low half above, the position's number + 1 below; 0 for an empty slot.
    private ulong[] table = [];
    private int shift = 64;

    /// <summary>Number of positions.</summary>
    public int Count { get; private set; }

    /// <summary>Key words per tube of the positions held.</summary>
    public int Words { get; private set; } = 1;

    /// <summary>Key words per position.</summary>
    public int KeyLength { get; private set; }

    /// <summary>
    /// Scratch for the key of a position about to be looked up, where <see cref="Add"/> keeps it: building a
    /// candidate's key there costs no copy when it turns out new.
    /// </summary>
    public Span<ulong> NextKey
    {
        get
        {
            if ((Count + 1) * KeyLength > keys.Length)
            {
                keys = ArrayGrowth.To(keys, Math.Max(1024, keys.Length * 2));
            }

            return keys.AsSpan(Count * KeyLength, KeyLength);
        }
    }

    /// <summary>Empties the set, which from now on holds keys of the given shape.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Clear(int tubes, int words)
    {
        Clear();
        Words = words;
        KeyLength = tubes * words;
    }

    /// <summary>Empties the set, keeping the shape of its keys.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Clear()
    {
        // Only the slots in use are cleared, so a run of small searches after a large one stays cheap.
        var mask = table.Length - 1;
        for (var i = 0; i < Count; i++)
        {
            var slot = (int)(hashes[i] >> shift);
            while ((int)(uint)table[slot] != i + 1)
            {
                slot = (slot + 1) & mask;
            }

            table[slot] = 0;
        }

        Array.Clear(items, 0, Count);
        Count = 0;
    }

    /// <summary>
    /// Makes room for <paramref name="positions"/> positions whose keys together take <paramref name="keyWords"/>
    /// words, with the memory written once (see <see cref="ArrayGrowth.Touched{T}"/>); the positions held stay.
    /// </summary>
    public void Reserve(int positions, int keyWords)
    {
        if (keys.Length < keyWords)
        {
            keys = Touch(ArrayGrowth.To(keys, keyWords), keys.Length);
        }

        if (items.Length < positions)
        {
            var had = items.Length;
            items = Touch(ArrayGrowth.To(items, positions), had);
            hashes = Touch(ArrayGrowth.To(hashes, positions), had);
        }

        if (table.Length < 2 * positions)
        {
            Grow((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(2 * positions)));
        }
    }

    public ReadOnlySpan<ulong> Key(int number) => keys.AsSpan(number * KeyLength, KeyLength);

    public ulong Hash(int number) => hashes[number];

    public SortSolver.DistanceHeapItem Item(int number) => items[number];

    /// <summary>The number of the position with this key and hash, or -1.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public int Find(ulong hash, ReadOnlySpan<ulong> key)
    {
        if (Count == 0)
        {
            return -1;
        }

        var mask = table.Length - 1;
        var check = hash << 32;
        for (var slot = (int)(hash >> shift); ; slot = (slot + 1) & mask)
        {
            var entry = table[slot];
            if (entry == 0)
            {
                return -1;
            }

            if ((entry & 0xFFFF_FFFF_0000_0000UL) == check)
            {
                var number = (int)(uint)entry - 1;
                if (keys.AsSpan(number * KeyLength, KeyLength).SequenceEqual(key))
                {
                    return number;
                }
            }
        }
    }

    /// <summary>Adds the position whose key is in <see cref="NextKey"/>; it was not in the set. Returns its number.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public int Add(ulong hash, SortSolver.DistanceHeapItem item)
    {
        if ((Count + 1) * 2 > table.Length)
        {
            Grow(Math.Max(1024, table.Length * 2));
        }

        var number = Count;
        if (number == items.Length)
        {
            items = ArrayGrowth.To(items, Math.Max(256, number * 2));
            hashes = ArrayGrowth.To(hashes, items.Length);
        }

        items[number] = item;
        hashes[number] = hash;
        Count++;
        Insert(hash, number);
        return number;
    }

    /// <summary>The positions in the order they were added.</summary>
    public IEnumerable<SortSolver.DistanceHeapItem> Items()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return items[i];
        }
    }

    /// <summary>A well-spread hash of one key entry; a key's hash is the sum over its entries, so moving two
    /// tubes changes it by two entries' hashes, in whichever slots of the sorted key they stand.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static ulong EntryHash(ReadOnlySpan<ulong> entry)
    {
        var h = 0x9E3779B97F4A7C15UL;
        foreach (var word in entry)
        {
            h = Mix(h ^ word);
        }

        return h;
    }

    /// <summary>The hash of a one-word entry, equal to <see cref="EntryHash"/> of it.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static ulong EntryHash(ulong entry) => Mix(0x9E3779B97F4A7C15UL ^ entry);

    private static ulong Mix(ulong h)
    {
        h = (h ^ (h >> 30)) * 0xBF58476D1CE4E5B9UL;
        h = (h ^ (h >> 27)) * 0x94D049BB133111EBUL;
        return h ^ (h >> 31);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void Insert(ulong hash, int number)
    {
        var mask = table.Length - 1;
        var slot = (int)(hash >> shift);
        while (table[slot] != 0)
        {
            slot = (slot + 1) & mask;
        }

        table[slot] = (hash << 32) | (uint)(number + 1);
    }

    private static T[] Touch<T>(T[] array, int from)
    {
        Array.Clear(array, from, array.Length - from);
        return array;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void Grow(int size)
    {
        table = ArrayGrowth.Touched<ulong>(size);
        shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
        for (var i = 0; i < Count; i++)
        {
            Insert(hashes[i], i);
        }
    }
}
