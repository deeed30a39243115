using System.Numerics;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Input;

/// <summary>The pointer's state handed to every handler of one press.</summary>
public sealed class PointerEventData
{
    /// <summary>Position in virtual screen pixels (origin top-left, y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Position in canvas units (origin bottom-left, y up), the space transforms use.</summary>
    public Vector2 WorldPosition { get; internal set; }

    /// <summary>Movement since the previous event, in canvas units (y up).</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 PressWorldPosition { get; internal set; }

    /// <summary>The object that received the press (or the click handler under it).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes the drag events of this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The top-most raycast target under the pointer now.</summary>
    public GameObject? CurrentTarget { get; internal set; }

    public bool Dragging { get; internal set; }

    public bool EligibleForClick { get; internal set; }

    /// <summary>Wheel notches of a scroll event: y above 0 turns away from the player (up), x above 0 to the right.</summary>
    public Vector2 ScrollDelta { get; internal set; }
}
