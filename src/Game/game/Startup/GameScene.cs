using Glintmere.Engine.Content;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Timing;
using Glintmere.Framework;
using Glintmere.Solver;
using Kestrion.UI;
using VorlicFramework.Console;

namespace Glintmere.Game;

/// <summary>
/// The first scene: engine time on the host's scheduler, the engine-backed platform timers and main-thread
/// queue, the screen templates and the console's, then — built together so that every singleton has registered itself before
/// anything is enabled — the game flow manager, the solver service, the screen manager, the notice of record
/// problems, the Escape key and, last, the start-up component, whose enabling runs the start-up.
/// </summary>
public static class GameScene
{
    public static FloorGameStart Build(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        EngineTime.Install(host.Scheduler);
        PlatformServices.Timers = new EngineTimerFactory();
        PlatformServices.MainThread = EngineTime.MainThread;
        GameTemplates.RegisterAll(host.Stage.CanvasSize.X);
        Lifecycle.BeginBuild();
        try
        {
            host.Stage.CreateObject(nameof(GameManager)).AddComponent<GameManager>();
            SortSolver.StartService();
            UIManager.Create(host.Stage.Root);
            host.Stage.CreateObject(nameof(RecordProblemNotice)).AddComponent<RecordProblemNotice>();
            host.Stage.CreateObject(nameof(EscapeKey)).AddComponent<EscapeKey>();
            return host.Stage.CreateObject(nameof(FloorGameStart)).AddComponent<FloorGameStart>();
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }
}
