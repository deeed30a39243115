using Glintmere.Engine.Async;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Timing;

namespace Glintmere.Ads;

/// <summary>
/// The ad layer's face of the engine's main-thread queue, on the object "Loom" (kept across scene loads).
/// Any thread may queue. An immediate action goes onto the engine's queue and runs at its next drain; a
/// delayed one becomes a one-shot timer on the scaled engine clock, due <c>time</c> seconds after the call.
/// Actions run in the order they were queued (delayed ones in the order of their due times), each on its
/// own, so one that throws is logged and the rest still run, and work an action queues runs at the next
/// drain. While the component is disabled it is not <see cref="Current"/> and nothing it queued runs; what
/// came due meanwhile runs when it is enabled again.
/// </summary>
public sealed class UnitThreadUtil : Component
{
    public const string ObjectName = "Loom";

    /// <summary>Kept for the background-run facility, which this game does not use.</summary>
    public const int MaxThreads = 8;

    private readonly Lock gate = new();
    private readonly List<Queued> held = [];
    private MainThreadContext? mainThread;
    private GameClock? clock;
    private TimerService? timers;
    private int pendingActions;
    private int pendingDelayed;

    /// <summary>Whether the run's queue was made.</summary>
    public static bool initialized
    {
        get => Framework.World.Current.State<Live>().Initialized;
        set => Framework.World.Current.State<Live>().Initialized = value;
    }

    /// <summary>
    /// The live queue. On first use on the main thread of a running engine it creates "Loom"; elsewhere
    /// (another thread, no engine) it only answers what exists, which may be null.
    /// </summary>
    public static UnitThreadUtil? Current
    {
        get
        {
            Initialize();
            return _current;
        }
    }

    /// <summary>Immediate actions queued and not yet run.</summary>
    public int PendingActions => Volatile.Read(ref pendingActions);

    /// <summary>Delayed actions queued and not yet run.</summary>
    public int PendingDelayed => Volatile.Read(ref pendingDelayed);

    private static UnitThreadUtil? _current
    {
        get => Framework.World.Current.State<Live>().Current;
        set => Framework.World.Current.State<Live>().Current = value;
    }

    /// <summary>
    /// Queues <paramref name="action"/> for the main thread: at the next drain when <paramref name="time"/> is 0,
    /// otherwise at the first frame at least <paramref name="time"/> engine seconds from now. With no live queue
    /// the action cannot run; that is logged as an error.
    /// </summary>
    public static void QueueOnMainThread(Action action, float time)
    {
        ArgumentNullException.ThrowIfNull(action);
        var queue = Current;
        if (queue == null)
        {
            EngineLog.Error("UnitThreadUtil: no main-thread queue; an action was dropped");
            return;
        }

        queue.Enqueue(action, time);
    }

    protected override void Awake()
    {
        _current = this;
        initialized = true;
        GameObject.DontDestroyOnLoad = true;
        Attach();
    }

    protected override void OnEnable()
    {
        _current ??= this;
        Attach();
        Queued[] release;
        lock (gate)
        {
            release = [.. held];
            held.Clear();
        }

        foreach (var item in release)
        {
            mainThread?.Post(static s => ((Queued)s!).Run(), item);
        }
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(_current, this))
        {
            _current = null;
        }
    }

    private static void Initialize()
    {
        if (_current != null || initialized)
        {
            return;
        }

        // Creating the object is main-thread work; a caller on another thread waits for the main thread to do it.
        var host = EngineHost.Current;
        if (host == null || !EngineTime.IsInstalled || !EngineTime.MainThread.IsMainThread)
        {
            return;
        }

        var go = new GameObject(ObjectName, host.Stage.Root) { DontDestroyOnLoad = true };
        var queue = go.AddComponent<UnitThreadUtil>();

        // Inside a scene build the component wakes only when the build ends; the queue is usable at once.
        queue.Attach();
        _current ??= queue;
        initialized = true;
    }

    private void Attach()
    {
        if (mainThread == null && EngineTime.IsInstalled)
        {
            mainThread = EngineTime.MainThread;
            clock = EngineTime.Clock;
            timers = EngineTime.TimerService;
        }
    }

    private void Enqueue(Action action, float time)
    {
        var queue = mainThread;
        if (queue == null)
        {
            EngineLog.Error("UnitThreadUtil: the engine's main-thread queue is not running; an action was dropped");
            return;
        }

        if (time == 0f)
        {
            Interlocked.Increment(ref pendingActions);
            queue.Post(static s => ((Queued)s!).Run(), new Queued(this, action, delayed: false));
            return;
        }

        // "Now" is this call's engine time, whichever thread it is on; the timer is armed on the main thread.
        var due = (clock?.Time ?? 0.0) + time;
        Interlocked.Increment(ref pendingDelayed);
        var item = new Queued(this, action, delayed: true);
        queue.Post(
            static s =>
            {
                var (armed, at) = ((Queued, double))s!;
                armed.Arm(at);
            },
            (item, due));
    }

    private void RunNow(Queued item)
    {
        if (!Enabled || IsDestroyed)
        {
            lock (gate)
            {
                held.Add(item);
            }

            return;
        }

        if (item.Delayed)
        {
            Interlocked.Decrement(ref pendingDelayed);
        }
        else
        {
            Interlocked.Decrement(ref pendingActions);
        }

        try
        {
            item.Action();
        }
        catch (Exception ex)
        {
            // One failing action must not take the rest of the frame's queue with it.
            EngineLog.Error("UnitThreadUtil: queued action failed: " + ex);
        }
    }

    /// <summary>One run's live queue.</summary>
    internal sealed class Live
    {
        public bool Initialized { get; set; }

        public UnitThreadUtil? Current { get; set; }
    }

    private sealed class Queued(UnitThreadUtil owner, Action action, bool delayed)
    {
        public Action Action { get; } = action;

        public bool Delayed { get; } = delayed;

        public void Run() => owner.RunNow(this);

        public void Arm(double due)
        {
            var wait = (float)Math.Max(0.0, due - (owner.clock?.Time ?? due));
            if (owner.timers == null)
            {
                Run();
                return;
            }

            owner.timers.After(wait, Run);
        }
    }
}
