using Glintmere.Puzzle;

namespace Glintmere.Solver;

/// <summary>
/// The search's working board: one byte array holding, per tube, its ball count, whether a move has touched it,
/// its runs, top run and top colour code, and its balls as colour codes, bottom first. A position is stored and
/// restored by copying that array, so the search never replays a path; keys, candidates and estimates are read
/// from it without touching tube objects, and a move updates the notes of the two tubes it changes.
/// </summary>
internal sealed class SearchBoard
{
    // Code 0 stands for no ball; codes 1..codes are the colours in the order first met. Plain arrays with a
    // linear look-up: a board has a few dozen colours at most, and nothing here needs compiling on a larger board.
    private readonly int[] colourOfCode = new int[byte.MaxValue + 1];
    private readonly byte[] keyOfCode = new byte[byte.MaxValue + 1];
    private int codes;
    private int[] totalOfCode = [];

    /// <summary>Number of tubes.</summary>
    public int Tubes { get; private set; }

    /// <summary>Ball slots per tube: the largest capacity or content of any tube.</summary>
    public int Stride { get; private set; }

    /// <summary>Key words per tube: its ball count and key characters, eight bytes to a word.</summary>
    public int Words { get; private set; }

    /// <summary>Bytes of a stored position.</summary>
    public int Size { get; private set; }

    /// <summary>
    /// The position: counts, touched flags, runs, top runs, top codes, then the balls of each tube, then (in a
    /// stored position) the tube behind each entry of its sorted key.
    /// </summary>
    public byte[] State { get; private set; } = [];

    public int[] Caps { get; private set; } = [];

    public TubeStatus[] StartStatus { get; private set; } = [];

    /// <summary>Number of distinct colour codes in use (codes run from 1).</summary>
    public int CodeCount => codes;

    public int RunsBase => 2 * Tubes;

    public int TopRunBase => 3 * Tubes;

    public int TopCodeBase => 4 * Tubes;

    private int CellBase => 5 * Tubes;

    private int SlotBase => Tubes * (Stride + 5);

    /// <summary>Tube behind each entry of the stored position's sorted key.</summary>
    public ReadOnlySpan<byte> TubeOfSlot => State.AsSpan(SlotBase, Tubes);

    /// <summary>Forgets the colour codes; the next <see cref="Load"/> numbers colours afresh.</summary>
    public void ResetCodes()
    {
        codes = 0;
    }

    /// <summary>Takes the board's position as the working one, untouched, keeping codes of colours met before.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Load(List<TubeObject> board)
    {
        var stride = 1;
        foreach (var tube in board)
        {
            stride = Math.Max(stride, Math.Max(tube.maxCount, tube.BallCount));
        }

        if (stride > byte.MaxValue || board.Count > byte.MaxValue)
        {
            throw new NotSupportedException($"the solver handles at most {byte.MaxValue} tubes of at most {byte.MaxValue} balls");
        }

        Tubes = board.Count;
        Stride = stride;
        Words = (stride + 8) / 8;
        Size = Tubes * (stride + 6);
        State = new byte[Size];
        Caps = new int[Tubes];
        StartStatus = new TubeStatus[Tubes];
        for (var i = 0; i < Tubes; i++)
        {
            var tube = board[i];
            Caps[i] = tube.maxCount;
            StartStatus[i] = tube.status;
            State[i] = (byte)tube.BallCount;
            for (var k = 0; k < tube.BallCount; k++)
            {
                State[CellBase + (i * stride) + k] = CodeOf(tube.ballList[k].color);
            }

            NoteTube(State, 0, i);
        }

        totalOfCode = new int[codes + 1];
        for (var i = 0; i < Tubes; i++)
        {
            for (var k = 0; k < State[i]; k++)
            {
                totalOfCode[Cell(i, k)]++;
            }
        }
    }

    /// <summary>Makes a stored position the working one.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Restore(byte[] from, int at) => Buffer.BlockCopy(from, at, State, 0, Size);

    /// <summary>
    /// Writes into <paramref name="into"/> at <paramref name="at"/> a copy of the working position with a move
    /// applied, and the tube behind each entry of the sorted key of the position after the move.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void SaveAfter(int origin, int target, int count, ReadOnlySpan<byte> tubeOfSlot, byte[] into, int at)
    {
        Buffer.BlockCopy(State, 0, into, at, SlotBase);
        Pour(into, at, origin, target, count);
        tubeOfSlot.CopyTo(into.AsSpan(at + SlotBase, Tubes));
    }

    public int Count(int tube) => State[tube];

    public byte Cell(int tube, int slot) => State[CellBase + (tube * Stride) + slot];

    public int Remain(int tube) => Math.Max(0, Caps[tube] - State[tube]);

    public int ColourOf(byte code) => colourOfCode[code];

    /// <summary>The key character of a colour code.</summary>
    public byte KeyOf(byte code) => keyOfCode[code];

    /// <summary>Runs, top run and top colour code of a tube (0, 0 and 0 for an empty tube).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Note(int tube, out int runs, out int topRun, out byte topCode)
    {
        runs = State[RunsBase + tube];
        topRun = State[TopRunBase + tube];
        topCode = State[TopCodeBase + tube];
    }

    /// <summary>
    /// The win rule on the working position: every tube with balls is complete. A tube no move has touched keeps
    /// the status it started with; a touched one is complete when full of one colour holding all of that colour.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public bool AllComplete()
    {
        var state = State;
        for (var i = 0; i < Tubes; i++)
        {
            var count = state[i];
            if (count == 0)
            {
                continue;
            }

            if (state[Tubes + i] == 0)
            {
                if (StartStatus[i] != TubeStatus.Complete)
                {
                    return false;
                }

                continue;
            }

            if (count != Caps[i] || state[TopRunBase + i] != count || totalOfCode[state[TopCodeBase + i]] != count)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The key words of a tube whose first <paramref name="newCount"/> balls are its own up to its count and
    /// <paramref name="extra"/> above: the count, then the key characters, packed so that comparing the words
    /// as numbers compares the tube texts as the sorted board key orders them.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Encode(int tube, int newCount, byte extra, Span<ulong> into)
    {
        into.Clear();
        into[0] = (ulong)newCount << 56;
        var own = Math.Min(newCount, State[tube]);
        var cells = CellBase + (tube * Stride);
        for (var k = 0; k < newCount; k++)
        {
            var b = k + 1;
            ulong key = keyOfCode[k < own ? State[cells + k] : extra];
            into[b >> 3] |= key << ((7 - (b & 7)) * 8);
        }
    }

    /// <summary>The sorted board key text of a packed key, as <see cref="SortHelper.EquivalentString"/> writes it.</summary>
    public static string KeyText(ReadOnlySpan<ulong> key, int words)
    {
        var text = new System.Text.StringBuilder();
        for (var entry = 0; entry < key.Length / words; entry++)
        {
            if (entry > 0)
            {
                text.Append(';');
            }

            var tube = key.Slice(entry * words, words);
            var count = (int)(tube[0] >> 56);
            for (var k = 1; k <= count; k++)
            {
                text.Append((char)(byte)(tube[k >> 3] >> ((7 - (k & 7)) * 8)));
            }
        }

        return text.ToString();
    }

    /// <summary>Moves the top <paramref name="count"/> balls of one tube onto another in a stored position.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void Pour(byte[] state, int at, int origin, int target, int count)
    {
        var from = at + CellBase + (origin * Stride);
        var to = at + CellBase + (target * Stride);
        int originCount = state[at + origin], targetCount = state[at + target];
        for (var k = 0; k < count; k++)
        {
            state[to + targetCount + k] = state[from + originCount - 1 - k];
            state[from + originCount - 1 - k] = 0;
        }

        state[at + origin] = (byte)(originCount - count);
        state[at + target] = (byte)(targetCount + count);
        state[at + Tubes + origin] = 1;
        state[at + Tubes + target] = 1;
        NoteTube(state, at, origin);
        NoteTube(state, at, target);
    }

    /// <summary>Works out the runs, top run and top code of one tube of a stored position from its balls.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void NoteTube(byte[] state, int at, int tube)
    {
        var count = state[at + tube];
        byte runs = 0, topRun = 0, topCode = 0;
        if (count > 0)
        {
            var cells = state.AsSpan(at + CellBase + (tube * Stride), count);
            topCode = cells[^1];
            runs = 1;
            topRun = 1;
            var inTop = true;
            for (var k = count - 2; k >= 0; k--)
            {
                if (cells[k] != cells[k + 1])
                {
                    runs++;
                    inTop = false;
                }
                else if (inTop)
                {
                    topRun++;
                }
            }
        }

        state[at + RunsBase + tube] = runs;
        state[at + TopRunBase + tube] = topRun;
        state[at + TopCodeBase + tube] = topCode;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private byte CodeOf(int colour)
    {
        for (var code = 1; code <= codes; code++)
        {
            if (colourOfCode[code] == colour)
            {
                return (byte)code;
            }
        }

        if (codes == byte.MaxValue)
        {
            throw new NotSupportedException($"the solver handles at most {byte.MaxValue} colours");
        }

        codes++;
        colourOfCode[codes] = colour;
        keyOfCode[codes] = (byte)TubeObject.KeyChar(colour);
        return (byte)codes;
    }
}
