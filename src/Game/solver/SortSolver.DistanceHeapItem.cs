using Glintmere.Puzzle;

namespace Glintmere.Solver;

public sealed partial class SortSolver
{
    /// <summary>
    /// One position the search has put in the heap: its packed sorted key, the arrangement its path leads to
    /// (while it waits), its path as the move from the item before, and path length plus estimate.
    /// </summary>
    public sealed class DistanceHeapItem : IComparable<DistanceHeapItem>, IHeapSlot
    {
        internal readonly ulong[] key;
        internal readonly int words;

        /// <summary>The arrangement the path leads to; dropped once the position has been expanded.</summary>
        internal byte[]? state;

        /// <summary>The position the path comes from; null for a position one move from the start.</summary>
        internal DistanceHeapItem? parent;

        internal CandidateMove move;

        /// <summary>Number of moves of the path.</summary>
        internal int g;

        /// <summary>Still waiting in the heap (in the open index).</summary>
        internal bool open;

        public int distance;

        /// <summary>An item for the heap alone, ordered by its distance.</summary>
        public DistanceHeapItem(int distance)
            : this([], 1, null, null, default, 0, distance)
        {
        }

        internal DistanceHeapItem(ulong[] key, int words, byte[]? state, DistanceHeapItem? parent, CandidateMove move, int g, int distance)
        {
            this.key = key;
            this.words = words;
            this.state = state;
            this.parent = parent;
            this.move = move;
            this.g = g;
            this.distance = distance;
        }

        /// <summary>The position's sorted board key text.</summary>
        public string tubesState => SearchBoard.KeyText(key, words);

        /// <summary>Moves from the start position, first move first, each with its explicit count.</summary>
        public List<SortMoveCmd> cmds
        {
            get
            {
                var path = new List<SortMoveCmd>(g);
                for (var item = this; item != null && item.g > 0; item = item.parent)
                {
                    path.Add(new SortMoveCmd(item.move.Origin, item.move.Target, item.move.Count));
                }

                path.Reverse();
                return path;
            }
        }

        int IHeapSlot.HeapSlot { get; set; }

        /// <summary>Orders by <see cref="distance"/> alone.</summary>
        public int CompareTo(DistanceHeapItem? other) => other == null ? 1 : distance.CompareTo(other.distance);
    }
}
