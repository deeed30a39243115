/*
 * Numbers three ball animations explicitly; the values skip 2.
 */
namespace Glintmere.Game;

public enum BallAnimType
{
    Idle = 1,
    Drop = 3,
    Shake = 4,
}
