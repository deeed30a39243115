using System.Numerics;
using Glintmere.Engine.Timing;

namespace Glintmere.Engine.Scene;

/// <summary>
/// The scene: an always-active root object whose rectangle is the virtual canvas (origin bottom-left, y up),
/// the clock, and the frame walks over the components under the root. Main thread only.
/// </summary>
public sealed class Stage
{
    private readonly List<Component> walk = [];

    public Stage(GameClock clock, Vector2 canvasSize)
    {
        Clock = clock;
        CanvasSize = canvasSize;
        Root = new GameObject("Stage") { OwnerStage = this };
        Root.Transform.Pivot = Vector2.Zero;
        Root.Transform.SizeDelta = canvasSize;
        Root.Transform.AnchoredPosition = Vector2.Zero;
    }

    public GameClock Clock { get; }

    /// <summary>The frame's keys, typed text and pointer samples.</summary>
    public Input.InputState Input { get; init; } = new();

    /// <summary>The pointer dispatcher (selection, current press).</summary>
    public Input.EventSystem Events { get; init; } = new();

    public Vector2 CanvasSize { get; }

    /// <summary>The parent of every top-level object; never destroyed by scene unloads.</summary>
    public GameObject Root { get; }

    /// <summary>Creates an object directly under the root.</summary>
    public GameObject CreateObject(string name) => new(name, Root);

    /// <summary>Creates a full-screen canvas layer under the root.</summary>
    public GameObject CreateCanvas(string name, int sortingOrder = 0)
    {
        var go = CreateObject(name);
        go.Transform.Stretch();
        go.AddComponent<Rendering.Canvas>().SortingOrder = sortingOrder;
        return go;
    }

    /// <summary>Puts an existing tree under the root.</summary>
    public void Add(GameObject go) => go.SetParent(Root, false);

    /// <summary>A world point (canvas units, y up) as a screen point (canvas pixels, origin top-left, y down).</summary>
    public Vector2 WorldToScreen(Vector3 world) => new(world.X, CanvasSize.Y - world.Y);

    /// <summary>A screen point (canvas pixels, y down) as a world point on the canvas plane.</summary>
    public Vector3 ScreenToWorld(Vector2 screen) => new(screen.X, CanvasSize.Y - screen.Y, 0f);

    /// <summary>A screen point in the local space of <paramref name="rect"/> (what a drag handler wants).</summary>
    public Vector2 ScreenToLocal(RectTransform rect, Vector2 screen)
    {
        var local = rect.InverseTransformPoint(ScreenToWorld(screen));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>Finds by path from the root ("Canvas/Panel/Button").</summary>
    public GameObject? Find(string path) => Root.Find(path);

    /// <summary>Destroys every top-level object not flagged <see cref="GameObject.DontDestroyOnLoad"/>.</summary>
    public void UnloadScene()
    {
        foreach (var go in Root.Children.ToArray())
        {
            if (!go.DontDestroyOnLoad)
            {
                go.Destroy();
            }
        }
    }

    /// <summary>Runs pending Start hooks, then Update, over a snapshot of the tree.</summary>
    public void RunUpdate()
    {
        Snapshot();
        foreach (var c in walk)
        {
            if (!c.IsStarted && c.IsActiveAndEnabled && c.IsAwake)
            {
                c.IsStarted = true;
                Lifecycle.Call(c, LifecycleHook.Start);
            }
        }

        foreach (var c in walk)
        {
            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                Lifecycle.Call(c, LifecycleHook.Update);
            }
        }

        walk.Clear();
    }

    public void RunLateUpdate()
    {
        Snapshot();
        foreach (var c in walk)
        {
            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                Lifecycle.Call(c, LifecycleHook.LateUpdate);
            }
        }

        walk.Clear();
    }

    public void SendApplicationPause(bool paused) => Broadcast(paused ? LifecycleHook.PauseTrue : LifecycleHook.PauseFalse);

    public void SendApplicationQuit() => Broadcast(LifecycleHook.Quit);

    private void Broadcast(LifecycleHook hook)
    {
        var all = Root.GetComponentsInChildren<Component>(true);
        foreach (var c in all)
        {
            if (c.IsAwake && !c.IsDestroyed)
            {
                Lifecycle.Call(c, hook);
            }
        }
    }

    private void Snapshot()
    {
        walk.Clear();
        Root.CollectComponents(walk);
    }
}
