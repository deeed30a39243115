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
        InsertionSort(tubeInfoByRemainCount, static info => info.remainCount);
        InsertionSort(tubeInfoByTopCount, static info => info.topColorCount);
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

    private static void InsertionSort(List<SortCollectInfo> list, Func<SortCollectInfo, int> key)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var current = list[i];
            var currentKey = key(current);
            var j = i - 1;
            while (j >= 0 && key(list[j]) > currentKey)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = current;
        }
    }
}
