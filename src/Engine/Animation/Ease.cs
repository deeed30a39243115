namespace Glintmere.Engine.Animation;

/// <summary>How a tween's progress is shaped between its start and its end.</summary>
public enum Ease
{
    Linear = 0,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,

    /// <summary>Overshoots the end by about 10 % and settles back.</summary>
    OutBack,
}
