namespace Glintmere.Solver;

/// <summary>What the candidate generator notes about one non-empty tube.</summary>
public sealed class SortCollectInfo
{
    public int index;

    /// <summary>Free room of the tube.</summary>
    public int remainCount;

    /// <summary>Length of the tube's top run.</summary>
    public int topColorCount;

    public SortCollectInfo()
    {
    }

    public SortCollectInfo(int index, int remainCount, int topColorCount)
    {
        this.index = index;
        this.remainCount = remainCount;
        this.topColorCount = topColorCount;
    }
}
