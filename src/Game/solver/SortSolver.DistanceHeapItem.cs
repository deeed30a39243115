using Glintmere.Puzzle;

namespace Glintmere.Solver;

public sealed partial class SortSolver
{
    /// <summary>One waiting position: its sorted key, its path from the start, and path length plus estimate.</summary>
    public sealed class DistanceHeapItem : IComparable<DistanceHeapItem>
    {
        public string tubesState;

        /// <summary>Moves from the start position, first move first, each with its explicit count.</summary>
        public List<SortMoveCmd> cmds;

        public int distance;

        public DistanceHeapItem(string tubesState, List<SortMoveCmd> cmds, int distance)
        {
            this.tubesState = tubesState;
            this.cmds = cmds;
            this.distance = distance;
        }

        /// <summary>Orders by <see cref="distance"/> alone.</summary>
        public int CompareTo(DistanceHeapItem? other) => other == null ? 1 : distance.CompareTo(other.distance);
    }
}
