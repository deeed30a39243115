using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Glintmere.Engine.Input;

/// <summary>
/// What the backend read for the current frame: pointer changes in order, keys held and newly pressed,
/// and the characters typed. Filled once per frame in the input phase; read by components afterwards.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyboardKey> down = [];
    private readonly HashSet<KeyboardKey> pressed = [];
    private readonly List<PointerSample> samples = [];
    private readonly StringBuilder typed = new();

    public IReadOnlyList<PointerSample> PointerSamples => samples;

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText => typed.ToString();

    public bool HasTypedText => typed.Length > 0;

    /// <summary>Wheel notches turned this frame (y above 0: up, away from the player; x above 0: right).</summary>
    public Vector2 Wheel { get; private set; }

    /// <summary>Where the pointer was when the wheel turned (virtual pixels, y down).</summary>
    public Vector2 WheelPosition { get; private set; }

    /// <summary>Last known pointer position (virtual pixels, y down).</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>Whether more than one finger may touch at once; a mouse or the headless pointer is single.</summary>
    public bool MultiTouchEnabled { get; set; }

    public bool IsKeyDown(KeyboardKey key) => down.Contains(key);

    /// <summary>True only in the frame the key went down.</summary>
    public bool IsKeyPressed(KeyboardKey key) => pressed.Contains(key);

    /// <summary>Starts a new frame: forgets last frame's presses, samples and typed text.</summary>
    public void BeginFrame()
    {
        pressed.Clear();
        samples.Clear();
        typed.Clear();
        Wheel = Vector2.Zero;
    }

    public void AddPointer(PointerAction action, Vector2 position)
    {
        samples.Add(new PointerSample(action, position));
        PointerPosition = position;
        PointerHeld = action switch
        {
            PointerAction.Down => true,
            PointerAction.Up => false,
            _ => PointerHeld,
        };
    }

    /// <summary>Adds wheel notches turned with the pointer at <paramref name="position"/>.</summary>
    public void AddWheel(Vector2 notches, Vector2 position)
    {
        Wheel += notches;
        WheelPosition = position;
    }

    public void SetKey(KeyboardKey key, bool isDown)
    {
        if (isDown && down.Add(key))
        {
            pressed.Add(key);
        }
        else if (!isDown)
        {
            down.Remove(key);
        }
    }

    /// <summary>Marks a key pressed this frame (also held until released).</summary>
    public void PressKey(KeyboardKey key)
    {
        down.Add(key);
        pressed.Add(key);
    }

    public void AddText(string text) => typed.Append(text);

    public void AddChar(int codepoint) => typed.Append(char.ConvertFromUtf32(codepoint));
}
