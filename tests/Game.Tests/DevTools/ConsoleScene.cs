using System.Numerics;
using Glintmere.Engine.Content;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Scene;
using Glintmere.Game.Tests.TestSupport;
using VorlicFramework.Console;

namespace Glintmere.Game.Tests.DevTools;

/// <summary>
/// The console's tree on the stage of the game's test host (no engine time). Unless <c>engineLog</c>
/// is asked for, the console is unhooked from the log (so only what a test feeds shows, not what the
/// console's own building logs) and messages are fed through <see cref="LogMgr.LogCallback"/>, the capture
/// entry of every thread.
/// </summary>
internal sealed class ConsoleScene : IDisposable
{
    public const double Step = 1.0 / 60.0;

    private readonly GameHost shell = new GameHost(step: Step).WithShipped("Textures").OpenBare(engineTime: false);

    public ConsoleScene(bool engineLog = false)
    {
        Lifecycle.BeginBuild();
        try
        {
            Root = RuntimeConsoleTemplate.Build(Host.Stage.CanvasSize.X);
            Root.SetParent(Host.Stage.Root, false);
        }
        finally
        {
            Lifecycle.EndBuild();
        }

        Console = Root.GetComponent<RuntimeConsole>()!;
        if (!engineLog)
        {
            Console.logMgr!.Dispose();
        }

        Host.Step(Step);
    }

    public HeadlessBackend Backend => (HeadlessBackend)shell.Host.Backend;

    public EngineHost Host => shell.Host;

    public GameObject Root { get; }

    public RuntimeConsole Console { get; }

    public ConsoleMini Mini => Console.consoleMini!;

    public ConsoleAll All => Console.consoleAll!;

    public ConsoleBottom Bottom => Console.consoleBottom!;

    public LogMgr Mgr => Console.logMgr!;

    /// <summary>The conditions of the entries the list would show, in order.</summary>
    public string[] Shown => All.AllShowLogCache.Select(e => e.log.condition).ToArray();

    /// <summary>Rows in view with the condition each shows.</summary>
    public IEnumerable<LogView> VisibleRows => All.GetComponentsInChildren<LogView>().Where(v => v.GameObject.ActiveInHierarchy);

    public void Log(string condition, LogType type = LogType.Log, string stack = "at Test()") => Mgr.LogCallback(condition, stack, type);

    /// <summary>Logs, then runs one frame so the console takes the message.</summary>
    public void LogAndDrain(string condition, LogType type = LogType.Log)
    {
        Log(condition, type);
        Frames(1);
    }

    public void Frames(int n) => Host.StepFrames(n, Step);

    /// <summary>Opens the full panel with a tap on the badge and lets its list start.</summary>
    public void OpenPanel()
    {
        Host.ClickOn(Mini.background!.GameObject);
        Frames(2);
    }

    /// <summary>Taps the toggle when it is not already <paramref name="on"/>.</summary>
    public void Switch(Glintmere.Engine.UI.Toggle toggle, bool on)
    {
        if (toggle.IsOn != on)
        {
            Host.ClickOn(toggle.GameObject);
        }
    }

    /// <summary>Taps the search field, deletes what it holds with Backspace and types <paramref name="text"/>, then one frame.</summary>
    public void Search(string text)
    {
        var field = All.searchInput!;
        Host.ClickOn(field.GameObject);
        for (var i = field.Text.Length; i > 0; i--)
        {
            Backend.TapKey(Raylib_cs.KeyboardKey.Backspace);
            Frames(1);
        }

        if (text.Length > 0)
        {
            Backend.Type(text);
            Frames(1);
        }

        Frames(1);
    }

    /// <summary>Taps the row in view that shows <paramref name="condition"/>.</summary>
    public void TapRow(string condition) => Host.ClickOn(VisibleRows.Single(r => r.contentLabel!.Text == condition).contentButton!.GameObject);

    /// <summary>Turns the mouse wheel over the list, a notch a frame, until <paramref name="until"/> holds (at most 200 notches).</summary>
    public void WheelList(float notches, Func<bool> until)
    {
        var list = All.loopList!.scrollRect!.GameObject;
        for (var i = 0; i < 200 && !until(); i++)
        {
            Host.ScrollOn(list, new Vector2(0f, notches));
        }
    }

    /// <summary>The screen point of a position given in the console's 540×960 reference area (from its lower-left corner).</summary>
    public Vector2 Screen(Vector2 reference)
    {
        var world = Root.Transform.TransformPoint(new Vector3(reference.X - (RuntimeConsoleTemplate.ReferenceWidth / 2f), reference.Y - (RuntimeConsoleTemplate.ReferenceHeight / 2f), 0f));
        return Host.Stage.WorldToScreen(world);
    }

    public void Dispose() => shell.Dispose();
}
