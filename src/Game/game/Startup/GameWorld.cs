using Glintmere.Ads;
using Glintmere.Data;
using Glintmere.Engine.Hosting;
using Glintmere.Framework;
using Glintmere.Services;
using Glintmere.Solver;
using Kestrion;
using Kestrion.EventManager;
using Kestrion.NativeSDK;
using Kestrion.UI;

namespace Glintmere.Game;

/// <summary>
/// The composition root: one run of the game. It lists every object that lives for the whole run and how
/// each is made on its first use (the order of first uses, not this list, decides when: the records, for
/// example, load when the string table first asks for the language), and it owns the run's engine context
/// (engine time, resources, templates, audio device, log listeners). Start-up makes one with
/// <see cref="Start"/>; each test makes its own, so tests share nothing. Disposing it ends the run: the
/// solver's worker stops first, then everything else the run made, newest first, then the engine context.
/// Adding an object that lives for the run is one more line here.
/// </summary>
public sealed class GameWorld : World
{
    public GameWorld()
    {
        Engine = new EngineContext();

        // Settings, records, tables and clocks: no engine type.
        Provide(() => GameSettings.Load(AppPaths.ReadOnlyDataPath, AppPaths.PersistentDataPath));
        Provide(() => new KesEventManager());
        Provide(() => new DataMng());
        Provide(() => new TemplateManager());
        Provide(() => new StringManager());
        Provide(NTPLocalTime.Create);
        Provide(SortSolver.Create);

        // The application framework over the engine.
        Provide(() => new KesResManager());
        Provide(UIManager.CreateDefault);
        Provide(AudioMng.Create);

        // Ads and platform.
        Provide<IAdSdk>(() => new LocalRewardedVideoSdk());
        Provide(() => new AdMng());
        Provide(() => new MediationSdkMng());
        Provide(() => new PlatformMng());

        // Game flow.
        Provide(GameManager.CreateDetached);
        Provide(() => new LogicMng());
    }

    /// <summary>The run's engine context, made current together with the world.</summary>
    public EngineContext Engine { get; }

    /// <summary>The world of the calling flow.</summary>
    public static new GameWorld Current => (GameWorld)World.Current;

    /// <summary>Makes a new world and makes it current for the calling flow.</summary>
    public static GameWorld Start() => (GameWorld)new GameWorld().Activate();

    public override World Activate()
    {
        Engine.Activate();
        return base.Activate();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing && !IsDisposed)
        {
            // The worker reads the records; it stops before anything it reads goes away.
            Find<SortSolver>()?.Dispose();
        }

        base.Dispose(disposing);
        if (disposing)
        {
            Engine.Dispose();
        }
    }
}
