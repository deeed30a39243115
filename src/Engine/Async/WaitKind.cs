/*
 * Selects the clock, intake list and due test FrameWaitSystem uses for a wait.
 */
namespace Glintmere.Engine.Async;

internal enum WaitKind
{
    ScaledSeconds,
    UnscaledSeconds,
    NextFrame,
    Condition,
    EndOfFrame,
}
