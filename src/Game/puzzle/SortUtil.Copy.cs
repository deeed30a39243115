using Glintmere.Puzzle;

namespace Glintmere.Framework;

public static partial class SortUtil
{
    /// <summary>
    /// An independent copy of a tube list: every tube and ball a new object with the same field values, in the
    /// same order. Moves on the copy never touch the original.
    /// </summary>
    public static List<TubeObject> DeepCopyByBinary(List<TubeObject> obj)
    {
        var copy = new List<TubeObject>(obj.Count);
        foreach (var tube in obj)
        {
            var t = new TubeObject(tube.maxCount) { type = tube.type, status = tube.status };
            t.ballList.Capacity = tube.ballList.Count;
            foreach (var ball in tube.ballList)
            {
                t.ballList.Add(new TubeBall(ball.color) { type = ball.type });
            }

            copy.Add(t);
        }

        return copy;
    }
}
