using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;

namespace Glintmere.Engine.Scene;

/// <summary>
/// Calls component hooks with a guard (a throwing hook is logged, the frame goes on) and holds back the
/// created/enabled hooks while a tree is being built, so a template's components see their fields already
/// wired when they wake. The build state belongs to the calling flow's <see cref="EngineContext"/>. Main thread only.
/// </summary>
public static class Lifecycle
{
    /// <summary>True while inside <see cref="BeginBuild"/>/<see cref="EndBuild"/>.</summary>
    public static bool IsBuilding => EngineContext.Current.Build.Depth > 0;

    /// <summary>Starts holding back Awake/OnEnable; nestable.</summary>
    public static void BeginBuild() => EngineContext.Current.Build.Depth++;

    /// <summary>Ends a build; the outermost end wakes every object created meanwhile, in creation order.</summary>
    public static void EndBuild()
    {
        var build = EngineContext.Current.Build;
        if (build.Depth == 0)
        {
            throw new InvalidOperationException("EndBuild without BeginBuild");
        }

        build.Depth--;
        if (build.Depth > 0)
        {
            return;
        }

        var ready = build.Pending.ToArray();
        build.Pending.Clear();
        foreach (var go in ready)
        {
            if (!go.IsDestroyed)
            {
                go.WakeAll();
            }
        }
    }

    internal static void Defer(GameObject go)
    {
        var pending = EngineContext.Current.Build.Pending;
        if (!pending.Contains(go))
        {
            pending.Add(go);
        }
    }

    internal static void Call(Component c, LifecycleHook hook)
    {
        try
        {
            switch (hook)
            {
                case LifecycleHook.Awake: c.Awake(); break;
                case LifecycleHook.OnEnable: c.OnEnable(); break;
                case LifecycleHook.Start: c.Start(); break;
                case LifecycleHook.Update: c.Update(); break;
                case LifecycleHook.LateUpdate: c.LateUpdate(); break;
                case LifecycleHook.OnDisable: c.OnDisable(); break;
                case LifecycleHook.OnDestroy: c.OnDestroy(); break;
                case LifecycleHook.PauseTrue: c.OnApplicationPause(true); break;
                case LifecycleHook.PauseFalse: c.OnApplicationPause(false); break;
                case LifecycleHook.Quit: c.OnApplicationQuit(); break;
            }
        }
        catch (Exception ex)
        {
            EngineLog.Error($"{c.GetType().Name}.{hook} on \"{c.GameObject?.Name}\" failed: {ex}");
        }
    }

    /// <summary>Objects created inside the current build, waiting to wake, and how deep the builds nest.</summary>
    internal sealed class BuildState
    {
        public List<GameObject> Pending { get; } = [];

        public int Depth { get; set; }
    }
}
