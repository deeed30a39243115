using Glintmere.Puzzle;

namespace Glintmere.Solver;

/// <summary>
/// The search's working board: one byte array holding, per tube, its ball count, whether a move has touched it
/// and its balls as colour codes, bottom first. A position is stored and restored by copying that array, so
/// the search never replays a path, and keys and estimates are read from it without touching tube objects.
/// </summary>
internal sealed class SearchBoard
{
    private readonly Dictionary<int, byte> codeOfColour = [];
    private readonly List<int> colourOfCode = [0];
    private readonly List<byte> keyOfCode = [0];
    private int[] totalOfCode = [];

    /// <summary>Number of tubes.</summary>
    public int Tubes { get; private set; }

    /// <summary>Ball slots per tube: the largest capacity or content of any tube.</summary>
    public int Stride { get; private set; }

    /// <summary>Key words per tube: its ball count and key characters, eight bytes to a word.</summary>
    public int Words { get; private set; }

    /// <summary>
    /// The position: counts, then touched flags, then the balls of each tube, then (in a stored position) the
    /// tube behind each entry of its sorted key.
    /// </summary>
    public byte[] State { get; private set; } = [];

    public int[] Caps { get; private set; } = [];

    public TubeStatus[] StartStatus { get; private set; } = [];

    /// <summary>Number of distinct colour codes in use (codes run from 1).</summary>
    public int CodeCount => colourOfCode.Count - 1;

    private int CellBase => 2 * Tubes;

    private int SlotBase => Tubes * (Stride + 2);

    /// <summary>Tube behind each entry of the stored position's sorted key.</summary>
    public ReadOnlySpan<byte> TubeOfSlot => State.AsSpan(SlotBase, Tubes);

    /// <summary>Forgets the colour codes; the next <see cref="Load"/> numbers colours afresh.</summary>
    public void ResetCodes()
    {
        codeOfColour.Clear();
        colourOfCode.RemoveRange(1, colourOfCode.Count - 1);
        keyOfCode.RemoveRange(1, keyOfCode.Count - 1);
    }

    /// <summary>Takes the board's position as the working one, untouched, keeping codes of colours met before.</summary>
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
        State = new byte[Tubes * (stride + 3)];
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
        }

        totalOfCode = new int[colourOfCode.Count];
        for (var i = 0; i < Tubes; i++)
        {
            for (var k = 0; k < State[i]; k++)
            {
                totalOfCode[Cell(i, k)]++;
            }
        }
    }

    /// <summary>Makes a stored position the working one.</summary>
    public void Restore(byte[] state) => Buffer.BlockCopy(state, 0, State, 0, State.Length);

    /// <summary>
    /// A copy of the working position with a move applied to the copy only, and the tube behind each entry of
    /// the sorted key of the position after the move.
    /// </summary>
    public byte[] SaveAfter(int origin, int target, int count, ReadOnlySpan<byte> tubeOfSlot)
    {
        var copy = new byte[State.Length];
        SaveAfter(origin, target, count, tubeOfSlot, copy);
        return copy;
    }

    /// <summary>The same into an existing array of the same size.</summary>
    public void SaveAfter(int origin, int target, int count, ReadOnlySpan<byte> tubeOfSlot, byte[] into)
    {
        Buffer.BlockCopy(State, 0, into, 0, SlotBase);
        Pour(into, origin, target, count);
        tubeOfSlot.CopyTo(into.AsSpan(SlotBase, Tubes));
    }

    public int Count(int tube) => State[tube];

    public byte Cell(int tube, int slot) => State[CellBase + (tube * Stride) + slot];

    public int Remain(int tube) => Math.Max(0, Caps[tube] - State[tube]);

    public int ColourOf(byte code) => colourOfCode[code];

    /// <summary>Length and colour code of the top run; 0 for an empty tube.</summary>
    public int TopRun(int tube, out byte code)
    {
        var count = State[tube];
        if (count == 0)
        {
            code = 0;
            return 0;
        }

        code = Cell(tube, count - 1);
        var run = 1;
        while (run < count && Cell(tube, count - 1 - run) == code)
        {
            run++;
        }

        return run;
    }

    /// <summary>Runs, top run and top colour code of a tube in one pass (0, 0 and 0 for an empty tube).</summary>
    public void Note(int tube, out int runs, out int topRun, out byte topCode)
    {
        var count = State[tube];
        runs = 0;
        topRun = 0;
        topCode = 0;
        if (count == 0)
        {
            return;
        }

        var cells = State.AsSpan(CellBase + (tube * Stride), count);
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

    /// <summary>
    /// The win rule on the working position: every tube with balls is complete. A tube no move has touched keeps
    /// the status it started with; a touched one is complete when full of one colour holding all of that colour.
    /// </summary>
    public bool AllComplete()
    {
        for (var i = 0; i < Tubes; i++)
        {
            var count = State[i];
            if (count == 0)
            {
                continue;
            }

            if (State[Tubes + i] == 0)
            {
                if (StartStatus[i] != TubeStatus.Complete)
                {
                    return false;
                }

                continue;
            }

            if (count != Caps[i] || TopRun(i, out var code) != count || totalOfCode[code] != count)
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
    private void Pour(byte[] state, int origin, int target, int count)
    {
        var from = CellBase + (origin * Stride);
        var to = CellBase + (target * Stride);
        for (var k = 0; k < count; k++)
        {
            state[to + state[target] + k] = state[from + state[origin] - 1 - k];
            state[from + state[origin] - 1 - k] = 0;
        }

        state[origin] -= (byte)count;
        state[target] += (byte)count;
        state[Tubes + origin] = 1;
        state[Tubes + target] = 1;
    }

    private byte CodeOf(int colour)
    {
        if (codeOfColour.TryGetValue(colour, out var code))
        {
            return code;
        }

        if (colourOfCode.Count > byte.MaxValue)
        {
            throw new NotSupportedException($"the solver handles at most {byte.MaxValue} colours");
        }

        code = (byte)colourOfCode.Count;
        codeOfColour[colour] = code;
        colourOfCode.Add(colour);
        keyOfCode.Add((byte)TubeObject.KeyChar(colour));
        return code;
    }
}
