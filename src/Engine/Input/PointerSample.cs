using System.Numerics;

namespace Glintmere.Engine.Input;

/// <summary>One pointer change in virtual screen pixels (origin top-left, y down).</summary>
public readonly record struct PointerSample(PointerAction Action, Vector2 Position);
