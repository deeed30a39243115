namespace Glintmere.Puzzle;

/// <summary>One tube of a level preset: its colours, bottom ball first.</summary>
public class TubeSerializeObject
{
    public int[] colors = [];
}
