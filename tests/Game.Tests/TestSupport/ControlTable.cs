using System.Numerics;
using Glintmere.Engine.UI;
using Xunit.Sdk;

namespace Glintmere.Game.Tests.TestSupport;

/// <summary>A game a control table presses in: it owns a <see cref="GameHost"/> and is disposed after each row.</summary>
internal interface IShellGame : IDisposable
{
    GameHost Shell { get; }
}

/// <summary>How a finger uses a control, and so which of its events the control's handlers hang on.</summary>
internal enum ControlKind
{
    /// <summary>A tap on the control (at <see cref="ControlRow{TGame}.At"/>); its handlers hang on the click.</summary>
    Button,

    /// <summary>A press on the track, or a drag of the handle, to a fraction of the track; handlers hang on the value.</summary>
    Slider,

    /// <summary>A tap that opens the list, then a tap on an option; handlers hang on the value.</summary>
    Dropdown,
}

/// <summary>
/// One row of a screen's control table: the control (found as a player finds it), what is done before, how the
/// finger uses it, and what must be seen after: the screen on top, a record, a toast, a sound, an event.
/// </summary>
internal sealed class ControlRow<TGame>
{
    public required string Name { get; init; }

    /// <summary>The control's key; rows of one control in different states share it.</summary>
    public required string Control { get; init; }

    public required Func<TGame, Selectable> Find { get; init; }

    public Action<TGame>? Arrange { get; init; }

    /// <summary>Runs the frames the job takes and asserts what must be seen; throws when it is not.</summary>
    public required Action<TGame> Expect { get; init; }

    public ControlKind Kind { get; init; }

    /// <summary>A button: where the finger presses, in fractions of the control's rectangle from its lower-left corner.</summary>
    public Vector2 At { get; init; } = new(0.5f, 0.5f);

    /// <summary>A slider: where the finger ends, in fractions of the track from its left end.</summary>
    public float Fraction { get; init; }

    /// <summary>A slider: the handle is dragged there instead of the track being pressed there.</summary>
    public bool Drags { get; init; }

    /// <summary>A drop-down: the option tapped.</summary>
    public int Option { get; init; }
}

/// <summary>
/// A screen's table of controls and what each must do, pressed through the pointer: a press and a release at
/// the control's place on the canvas, through the engine's input and hit-testing, as a finger would. Each row
/// is checked four ways, so that it is known to fail when the control does not do its job:
/// <list type="bullet">
/// <item><see cref="Press"/>: a fresh game, the row's arrangement, the finger, then what must be seen;</item>
/// <item><see cref="PressCovered"/>: the same with a layer that catches taps laid over everything: what must
/// be seen must then not be;</item>
/// <item><see cref="PressDisabled"/>: the same with the control not interactable;</item>
/// <item><see cref="PressMiswired"/>: in the row's arrangement, the handlers of another row's control (found
/// also when not on show, <see cref="Controls.IncludingHidden"/>) run as if this control were wired to them (with the value this control's use would give): what this row must
/// see must then not be. Pairs run between rows of the same kind of control and of different controls,
/// except those declared with <see cref="SameOutcome"/> (two controls that do the same by design) and
/// <see cref="Absent"/> (a control that does not exist in the other row's arrangement).</item>
/// </list>
/// </summary>
internal sealed class ControlTable<TGame>(Func<TGame> start)
    where TGame : IShellGame
{
    private readonly List<ControlRow<TGame>> rows = [];
    private readonly HashSet<(string Row, string Other)> excluded = [];

    public IReadOnlyList<ControlRow<TGame>> All => rows;

    /// <summary>Every row's name, for a theory.</summary>
    public TheoryData<string> Rows
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var row in rows)
            {
                data.Add(row.Name);
            }

            return data;
        }
    }

    /// <summary>Every (row, other row) whose handler swap is checked, for a theory.</summary>
    public TheoryData<string, string> Miswirings
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var (row, other) in Pairs())
            {
                data.Add(row, other);
            }

            return data;
        }
    }

    public ControlTable<TGame> Button(string name, Func<TGame, Selectable> find, Action<TGame> expect, Action<TGame>? arrange = null, string? control = null, Vector2? at = null) =>
        Add(new ControlRow<TGame> { Name = name, Control = control ?? name, Find = find, Expect = expect, Arrange = arrange, Kind = ControlKind.Button, At = at ?? new Vector2(0.5f, 0.5f) });

    public ControlTable<TGame> Slider(string name, Func<TGame, Slider> find, float fraction, bool drags, Action<TGame> expect, Action<TGame>? arrange = null) =>
        Add(new ControlRow<TGame> { Name = name, Control = name, Find = find, Expect = expect, Arrange = arrange, Kind = ControlKind.Slider, Fraction = fraction, Drags = drags });

    public ControlTable<TGame> Dropdown(string name, Func<TGame, Dropdown> find, int option, Action<TGame> expect, Action<TGame>? arrange = null) =>
        Add(new ControlRow<TGame> { Name = name, Control = name, Find = find, Expect = expect, Arrange = arrange, Kind = ControlKind.Dropdown, Option = option });

    /// <summary>
    /// Declares that the handlers of <paramref name="other"/>'s control, run in <paramref name="row"/>'s
    /// arrangement, do what <paramref name="row"/> must (both do the same by design), so that swap is not checked.
    /// </summary>
    public ControlTable<TGame> SameOutcome(string row, string other)
    {
        Known(row);
        Known(other);
        excluded.Add((row, other));
        return this;
    }

    /// <summary>Declares that in <paramref name="row"/>'s arrangement the controls of <paramref name="others"/> do not exist.</summary>
    public ControlTable<TGame> Absent(string row, params string[] others)
    {
        Known(row);
        foreach (var other in others)
        {
            Known(other);
            excluded.Add((row, other));
        }

        return this;
    }

    /// <summary>The row pressed as a finger would: what must be seen is seen.</summary>
    public void Press(string name)
    {
        var row = Row(name);
        using var game = Begin(row);
        var control = row.Find(game);
        var hit = Use(game, row, control);
        try
        {
            row.Expect(game);
        }
        catch (Exception ex) when (ex is XunitException or InvalidOperationException)
        {
            throw new XunitException(
                $"\"{row.Name}\" ({control.GameObject.Path}, {(control.IsInteractable() ? "interactable" : "not interactable")}; the finger landed on {hit ?? "nothing"}): {ex.Message}",
                ex);
        }
    }

    /// <summary>The row's control under a layer that catches taps: what the row must see is not seen.</summary>
    public void PressCovered(string name)
    {
        var row = Row(name);
        using var game = Begin(row);
        var control = row.Find(game);
        game.Shell.Cover();
        Use(game, row, control);
        MustFail(game, row, "with its control covered");
    }

    /// <summary>The row's control made not interactable: what the row must see is not seen.</summary>
    public void PressDisabled(string name)
    {
        var row = Row(name);
        using var game = Begin(row);
        var control = row.Find(game);
        control.Interactable = false;
        Use(game, row, control);
        MustFail(game, row, "with its control not interactable");
    }

    /// <summary>The row's control as if wired to <paramref name="otherName"/>'s handlers: what the row must see is not seen.</summary>
    public void PressMiswired(string name, string otherName)
    {
        var row = Row(name);
        var other = Row(otherName);
        using var game = Begin(row);
        var control = row.Find(game);
        Selectable handlers;
        using (Controls.IncludingHidden())
        {
            handlers = other.Find(game);
        }

        game.Shell.Mark();
        switch (handlers)
        {
            case Engine.UI.Button button:
                button.OnClick.Invoke();
                break;
            case Engine.UI.Slider slider:
                slider.OnValueChanged.Invoke(ValueOf((Engine.UI.Slider)control, row.Fraction));
                break;
            case Engine.UI.Dropdown dropdown:
                dropdown.OnValueChanged.Invoke(row.Option);
                break;
            default:
                throw new InvalidOperationException("no handlers to swap on " + handlers.GetType().Name);
        }

        // The frames a press takes.
        game.Shell.Frames(2);
        MustFail(game, row, $"with its control wired to the handlers of \"{other.Name}\"");
    }

    // What a press at fraction f of the track sets: the value there, held to the range and rounded if whole.
    private static float ValueOf(Engine.UI.Slider slider, float fraction)
    {
        var v = slider.MinValue + ((slider.MaxValue - slider.MinValue) * Math.Clamp(fraction, 0f, 1f));
        return slider.WholeNumbers ? MathF.Round(v) : v;
    }

    private static void MustFail(TGame game, ControlRow<TGame> row, string how)
    {
        var failure = Record.Exception(() => row.Expect(game));
        Assert.True(failure != null, $"\"{row.Name}\" still passes {how}: its check does not tell whether the control did its job");
    }

    // The finger on the control; answers what the press landed on (hit-tested just before it).
    private static string? Use(TGame game, ControlRow<TGame> row, Selectable control)
    {
        var shell = game.Shell;
        string? hit;
        shell.Mark();
        switch (row.Kind)
        {
            case ControlKind.Slider:
                var slider = (Engine.UI.Slider)control;
                hit = shell.HitAt(shell.Host.ScreenPointOf(slider.GameObject))?.Path;
                if (row.Drags)
                {
                    shell.DragSlider(slider, row.Fraction);
                }
                else
                {
                    shell.SetSlider(slider, row.Fraction);
                }

                break;
            case ControlKind.Dropdown:
                hit = shell.HitAt(shell.Host.ScreenPointOf(control.GameObject))?.Path;
                shell.Choose((Engine.UI.Dropdown)control, row.Option);
                break;
            default:
                hit = shell.HitAt(shell.PointIn(control.GameObject, row.At))?.Path;
                shell.TapAt(control.GameObject, row.At);
                break;
        }

        shell.Frames(1);
        return hit;
    }

    private TGame Begin(ControlRow<TGame> row)
    {
        var game = start();
        try
        {
            row.Arrange?.Invoke(game);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private IEnumerable<(string Row, string Other)> Pairs() =>
        from row in rows
        from other in rows
        where row.Kind == other.Kind && row.Control != other.Control && !excluded.Contains((row.Name, other.Name))
        select (row.Name, other.Name);

    private ControlTable<TGame> Add(ControlRow<TGame> row)
    {
        if (rows.Any(r => r.Name == row.Name))
        {
            throw new InvalidOperationException("two rows named " + row.Name);
        }

        rows.Add(row);
        return this;
    }

    private ControlRow<TGame> Row(string name) => rows.Find(r => r.Name == name) ?? throw new InvalidOperationException("no row " + name);

    private void Known(string name) => Row(name);
}
