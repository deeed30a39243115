using Glintmere.Puzzle;

namespace Glintmere.Solver;

public sealed partial class SortSolver
{
    /// <summary>
    /// One position the search has put in the heap: its number in the seen set (which holds its packed sorted
    /// key), where its arrangement is stored while it waits, its path as the move from the item before, and
    /// path length plus estimate.
    /// </summary>
    public sealed class DistanceHeapItem : HeapElement, IComparable<DistanceHeapItem>
    {
        private readonly SeenSet? seen;

        /// <summary>Number in the seen set; -1 for an item outside it.</summary>
        internal readonly int number;

        /// <summary>Offset of the stored arrangement in the solver's pool; -1 once the position has been expanded.</summary>
        internal int stateAt = -1;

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
            : this(null, -1, -1, null, default, 0, distance)
        {
        }

        internal DistanceHeapItem(SeenSet? seen, int number, int stateAt, DistanceHeapItem? parent, CandidateMove move, int g, int distance)
        {
            this.seen = seen;
            this.number = number;
            this.stateAt = stateAt;
            this.parent = parent;
            this.move = move;
            this.g = g;
            this.distance = distance;
        }

        /// <summary>The position's sorted board key text (read from the seen set, until its next search empties it).</summary>
        public string tubesState => seen == null ? string.Empty : SearchBoard.KeyText(seen.Key(number), seen.Words);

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

        protected internal override int HeapKey => distance;

        /// <summary>Orders by <see cref="distance"/> alone.</summary>
        public int CompareTo(DistanceHeapItem? other) => other == null ? 1 : distance.CompareTo(other.distance);
    }
}
