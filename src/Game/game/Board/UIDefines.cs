namespace Glintmere.Game;

/// <summary>Fixed board measures in UI units.</summary>
public static class UIDefines
{
    public const float TubeBallSize = 100f;
    public const float TubeBallSpace = 2f;
    public const float TubeMinSpace = 20f;
    public const int LevelRowItemsCount = 5;
    public const float TubeParabolaMoveTime = 0.5f;

    /// <summary>Distance between two ball centres along a tube.</summary>
    public const float BallPitch = TubeBallSize + TubeBallSpace;
}
