using Glintmere.Puzzle;

namespace Glintmere.Solver;

/// <summary>
/// Candidate moves among the tubes whose top ball has one colour: whole top runs onto tubes with room for the
/// whole run, origins from the shortest run to the longest, targets from the least room to the most.
/// </summary>
public sealed class StepChoice
{
    /// <summary>The tubes of this colour, by ascending free room after <see cref="Prepare"/>.</summary>
    public List<SortCollectInfo> tubeInfoByRemainCount = [];

    /// <summary>The same records, by ascending top run after <see cref="Prepare"/>.</summary>
    public List<SortCollectInfo> tubeInfoByTopCount = [];

    public void Add(SortCollectInfo collectInfo)
    {
        tubeInfoByRemainCount.Add(collectInfo);
        tubeInfoByTopCount.Add(collectInfo);
    }

    /// <summary>Sorts both lists. Stable, so equal keys keep the order in which the tubes were added.</summary>
    public void Prepare()
    {
        InsertionSort<ByRemain>(tubeInfoByRemainCount);
        InsertionSort<ByTopRun>(tubeInfoByTopCount);
    }

    /// <summary><see cref="Prepare"/>, then the candidate moves of this colour, each with its run as count.</summary>
    public List<SortMoveCmd> Steps()
    {
        var buffer = new List<CandidateMove>();
        Steps(buffer);
        return buffer.ConvertAll(static m => new SortMoveCmd(m.Origin, m.Target, m.Count));
    }

    /// <summary>The moves of <see cref="Steps"/> appended to a reused buffer, without allocating commands.</summary>
    internal void Steps(List<CandidateMove> into)
    {
        Prepare();
        var byRemain = tubeInfoByRemainCount;
        var i = 0;
        foreach (var o in tubeInfoByTopCount)
        {
            while (i < byRemain.Count && byRemain[i].remainCount < o.topColorCount)
            {
                i++;
            }

            for (var k = i; k < byRemain.Count; k++)
            {
                var t = byRemain[k];
                if (t.index != o.index)
                {
                    into.Add(new CandidateMove(o.index, t.index, o.topColorCount));
                }
            }
        }
    }

    internal void Clear()
    {
        tubeInfoByRemainCount.Clear();
        tubeInfoByTopCount.Clear();
    }

    // The key as a type argument, so the sort is compiled once per key with the key read inline: the lists hold
    // a few tubes, and a delegate call per comparison would cost more than the sort.
    private interface ISortKey
    {
        static abstract int Of(SortCollectInfo info);
    }

    private static void InsertionSort<TKey>(List<SortCollectInfo> list)
        where TKey : ISortKey
    {
        for (var i = 1; i < list.Count; i++)
        {
            var current = list[i];
            var currentKey = TKey.Of(current);
            var j = i - 1;
            while (j >= 0 && TKey.Of(list[j]) > currentKey)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = current;
        }
    }

    private readonly struct ByRemain : ISortKey
    {
        public static int Of(SortCollectInfo info) => info.remainCount;
    }

    private readonly struct ByTopRun : ISortKey
    {
        public static int Of(SortCollectInfo info) => info.topColorCount;
    }
}
