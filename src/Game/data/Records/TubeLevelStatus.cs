namespace Glintmere.Data;

/// <summary>How a finished level was finished.</summary>
public class TubeLevelStatus
{
    /// <summary>True when the level was finished only with the extra tube added.</summary>
    public bool isAddedTube;
}
