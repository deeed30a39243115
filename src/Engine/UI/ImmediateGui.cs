using System.Numerics;
using Glintmere.Engine.Input;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Text;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Glintmere.Engine.UI;

/// <summary>
/// A small immediate-mode GUI for developer windows, drawn above the scene: draggable windows with a title
/// bar, labels, buttons and single-line text fields stacked top to bottom, at <see cref="FontSize"/>.
/// Callers register a drawing callback with the host's <c>AddGui</c>; each frame it runs after the scene
/// is collected, reading that frame's pointer samples and typed text (screen pixels, y down). A press that
/// lands on a window is kept from the scene's widgets. Controls are identified by window title plus text
/// (or the given id), so two controls with the same label in one window share their state. A text field
/// shows the text its caller passes each frame, so a caller may replace what was typed.
/// </summary>
public sealed class ImmediateGui
{
    private readonly List<RectF> windowsThisFrame = [];
    private readonly List<RectF> windowsLastFrame = [];
    private DrawList? list;
    private InputState? input;
    private string? activeId;
    private string? focusedField;
    private bool focusedFieldDrawn;
    private string? draggingWindow;
    private bool windowDragsAnywhere;
    private bool pressOnControl;
    private Vector2 dragOffset;
    private string window = string.Empty;
    private RectF windowRect;
    private float cursorY;
    private Vector2 pointer;
    private bool pressedNow;
    private bool releasedNow;
    private Vector2 pressPoint;

    public float FontSize { get; set; } = 28f;

    public Color WindowColor { get; set; } = new(0.08f, 0.09f, 0.13f, 0.92f);

    public Color TitleColor { get; set; } = new(0.22f, 0.3f, 0.5f);

    public Color ControlColor { get; set; } = new(0.25f, 0.28f, 0.38f);

    public Color TextColor { get; set; } = Color.White;

    private float Row => FontSize * 1.6f;

    /// <summary>
    /// True when a text field drawn in the last frame has the keyboard. A focused field that a frame no longer
    /// draws (its window closed) loses the focus.
    /// </summary>
    public bool HasFocusedField { get; private set; }

    /// <summary>True when a press at <paramref name="screen"/> belongs to a window drawn last frame.</summary>
    public bool Captures(Vector2 screen)
    {
        foreach (var r in windowsLastFrame)
        {
            if (r.Contains(screen))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Begins a window at <paramref name="rect"/> (screen pixels); dragging the title bar moves it, and with
    /// <paramref name="dragAnywhere"/> so does a press on any part of the window that no control took. With
    /// <paramref name="bounds"/> a dragged window stays inside that area (a window larger than it keeps its
    /// top-left corner inside).
    /// </summary>
    public void BeginWindow(string title, ref RectF rect, bool dragAnywhere = false, RectF? bounds = null)
    {
        window = title;
        windowDragsAnywhere = dragAnywhere;
        pressOnControl = false;
        var titleBar = new RectF(rect.X, rect.Y, rect.Width, Row);
        if (pressedNow && titleBar.Contains(pressPoint) && activeId == null)
        {
            draggingWindow = title;
            dragOffset = pointer - rect.Min;
        }

        if (draggingWindow == title && input is { PointerHeld: true })
        {
            rect = rect with { X = pointer.X - dragOffset.X, Y = pointer.Y - dragOffset.Y };
            if (bounds is { } b)
            {
                rect = rect with
                {
                    X = Math.Clamp(rect.X, b.X, MathF.Max(b.X, b.X + b.Width - rect.Width)),
                    Y = Math.Clamp(rect.Y, b.Y, MathF.Max(b.Y, b.Y + b.Height - rect.Height)),
                };
            }
        }

        windowRect = rect;
        windowsThisFrame.Add(rect);
        Fill(rect, WindowColor);
        Fill(new RectF(rect.X, rect.Y, rect.Width, Row), TitleColor);
        Text(title, rect.X + (FontSize * 0.5f), rect.Y + ((Row - FontSize) / 2f), true);
        cursorY = rect.Y + Row + (FontSize * 0.4f);
    }

    public void EndWindow()
    {
        if (windowDragsAnywhere && pressedNow && !pressOnControl && draggingWindow == null && activeId == null && windowRect.Contains(pressPoint))
        {
            draggingWindow = window;
            dragOffset = pressPoint - windowRect.Min;
        }

        windowDragsAnywhere = false;
        window = string.Empty;
    }

    /// <summary>Leaves <paramref name="pixels"/> of empty space before the next control of the window.</summary>
    public void Space(float pixels) => cursorY += pixels;

    public void Label(string text)
    {
        Text(text, windowRect.X + (FontSize * 0.5f), cursorY + ((Row - FontSize) / 2f), false);
        cursorY += Row;
    }

    /// <summary>True in the frame a press that began on the button is released on it.</summary>
    public bool Button(string text, string? id = null)
    {
        var key = $"{window}/{id ?? text}";
        var r = NextRect();
        var hover = r.Contains(pointer);
        if (pressedNow && r.Contains(pressPoint))
        {
            activeId = key;
            pressOnControl = true;
        }

        var clicked = releasedNow && activeId == key && hover;
        var held = activeId == key && input is { PointerHeld: true };
        Fill(r, held ? ControlColor * new Color(0.7f, 0.7f, 0.7f) : ControlColor);
        var w = TextMetrics.Measurer.Measure(text, FontSize, false);
        Text(text, r.X + ((r.Width - w) / 2f), r.Y + ((r.Height - FontSize) / 2f), false);
        return clicked;
    }

    /// <summary>
    /// A button outside any window at <paramref name="rect"/> (screen pixels); true in the frame a press that
    /// began on it is released on it. Presses on it are kept from the scene like a window's.
    /// </summary>
    public bool Button(RectF rect, string text)
    {
        var key = "/" + text;
        windowsThisFrame.Add(rect);
        var hover = rect.Contains(pointer);
        if (pressedNow && rect.Contains(pressPoint))
        {
            activeId = key;
        }

        var clicked = releasedNow && activeId == key && hover;
        var held = activeId == key && input is { PointerHeld: true };
        Fill(rect, held ? ControlColor * new Color(0.7f, 0.7f, 0.7f) : ControlColor);
        var w = TextMetrics.Measurer.Measure(text, FontSize, false);
        Text(text, rect.X + ((rect.Width - w) / 2f), rect.Y + ((rect.Height - FontSize) / 2f), false);
        return clicked;
    }

    /// <summary>A text box; click to focus, type, Backspace deletes, Enter leaves it. Returns the current text.</summary>
    public string TextField(string id, string text)
    {
        var key = $"{window}/{id}";
        var r = NextRect();
        if (pressedNow)
        {
            if (r.Contains(pressPoint))
            {
                focusedField = key;
                pressOnControl = true;
            }
            else if (focusedField == key)
            {
                focusedField = null;
            }
        }

        if (focusedField == key && input != null)
        {
            focusedFieldDrawn = true;
            var current = text;
            if (input.HasTypedText)
            {
                foreach (var ch in input.TypedText)
                {
                    if (!char.IsControl(ch))
                    {
                        current += ch;
                    }
                }
            }

            if (input.IsKeyPressed(KeyboardKey.Backspace) && current.Length > 0)
            {
                current = current[..^1];
            }

            if (input.IsKeyPressed(KeyboardKey.Enter))
            {
                focusedField = null;
            }

            text = current;
        }

        Fill(r, new Color(0.95f, 0.95f, 0.97f));
        var shown = focusedField == key ? text + "|" : text;
        var saved = TextColor;
        TextColor = new Color(0.1f, 0.1f, 0.15f);
        Text(shown, r.X + (FontSize * 0.3f), r.Y + ((r.Height - FontSize) / 2f), false);
        TextColor = saved;
        return text;
    }

    /// <summary>Starts a frame: called by the host before the callbacks.</summary>
    internal void Begin(DrawList drawList, InputState state)
    {
        list = drawList;
        input = state;
        windowsThisFrame.Clear();
        pressedNow = releasedNow = false;
        foreach (var s in state.PointerSamples)
        {
            if (s.Action == PointerAction.Down)
            {
                pressedNow = true;
                pressPoint = s.Position;
            }
            else if (s.Action == PointerAction.Up)
            {
                releasedNow = true;
            }
        }

        pointer = state.PointerPosition;
    }

    /// <summary>Ends a frame: remembers the windows for next frame's press capture.</summary>
    internal void End()
    {
        if (releasedNow || input is { PointerHeld: false })
        {
            activeId = null;
            draggingWindow = null;
        }

        windowsLastFrame.Clear();
        windowsLastFrame.AddRange(windowsThisFrame);
        if (!focusedFieldDrawn)
        {
            focusedField = null;
        }

        HasFocusedField = focusedField != null;
        focusedFieldDrawn = false;
        list = null;
    }

    private RectF NextRect()
    {
        var pad = FontSize * 0.5f;
        var r = new RectF(windowRect.X + pad, cursorY, windowRect.Width - (2 * pad), Row * 0.9f);
        cursorY += Row;
        return r;
    }

    private void Fill(RectF r, Color c)
    {
        if (list == null)
        {
            return;
        }

        var tl = new Vector2(r.X, r.Y);
        var tr = new Vector2(r.X + r.Width, r.Y);
        var br = new Vector2(r.X + r.Width, r.Y + r.Height);
        var bl = new Vector2(r.X, r.Y + r.Height);
        list.AddQuad(null, Texture2D.White, tl, tr, br, bl, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, c, DrawMaterial.Normal);
    }

    private void Text(string text, float x, float y, bool bold)
    {
        if (list == null || text.Length == 0)
        {
            return;
        }

        var w = TextMetrics.Measurer.Measure(text, FontSize, bold);
        list.Add(new DrawItem
        {
            Kind = DrawKind.Text,
            Text = text,
            FontSize = FontSize,
            Bold = bold,
            Color = TextColor,
            P0 = new Vector2(x, y),
            MirrorX = 1f,
            Bounds = new RectF(x, y, w, FontSize),
        });
    }
}
