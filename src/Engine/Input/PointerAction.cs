/*
 * Distinguishes pointer samples; Move leaves the held state unchanged.
 */
namespace Glintmere.Engine.Input;

public enum PointerAction
{
    Down,
    Move,
    Up,
}
