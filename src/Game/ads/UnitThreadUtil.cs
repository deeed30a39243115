using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Timing;

namespace Glintmere.Ads;

/// <summary>
/// The main-thread action queue on the object "Loom" (kept across scene loads). Any thread may queue; the
/// queue is drained once per frame in the scheduler's main-thread phase: first the immediate actions, then the
/// delayed ones that are due on the scaled engine clock. Each list has its own lock, and actions run outside
/// it, so an action may queue more work (it runs at the next drain).
/// </summary>
public sealed class UnitThreadUtil : Component, IFrameSystem
{
    public const string ObjectName = "Loom";

    /// <summary>Kept for the background-run facility, which this game does not use.</summary>
    public const int MaxThreads = 8;

    /// <summary>Whether the run's queue was made.</summary>
    public static bool initialized
    {
        get => Framework.World.Current.State<Live>().Initialized;
        set => Framework.World.Current.State<Live>().Initialized = value;
    }

    private static UnitThreadUtil? _current
    {
        get => Framework.World.Current.State<Live>().Current;
        set => Framework.World.Current.State<Live>().Current = value;
    }

    private readonly List<Action> _actions = [];
    private readonly List<DelayedQueueItem> _delayed = [];
    private readonly List<Action> _currentActions = [];
    private readonly List<DelayedQueueItem> _currentDelayed = [];
    private FrameScheduler? scheduler;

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

    /// <summary>Immediate actions waiting for the next drain.</summary>
    public int PendingActions
    {
        get
        {
            lock (_actions)
            {
                return _actions.Count;
            }
        }
    }

    /// <summary>Delayed actions not yet run.</summary>
    public int PendingDelayed
    {
        get
        {
            lock (_delayed)
            {
                return _delayed.Count;
            }
        }
    }

    /// <summary>
    /// Queues <paramref name="action"/> for the main thread: at the next drain when <paramref name="time"/> is 0,
    /// otherwise at the first drain at least <paramref name="time"/> engine seconds from now. With no live queue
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

    /// <summary>Runs one drain at engine time <paramref name="now"/>; the frame phase calls it every frame.</summary>
    public void Drain(double now)
    {
        lock (_actions)
        {
            _currentActions.Clear();
            _currentActions.AddRange(_actions);
            _actions.Clear();
        }

        foreach (var action in _currentActions)
        {
            Run(action);
        }

        _currentActions.Clear();

        lock (_delayed)
        {
            _currentDelayed.Clear();

            // Due entries move out in their order; the rest close up behind them (no allocation per frame).
            var kept = 0;
            for (var i = 0; i < _delayed.Count; i++)
            {
                var item = _delayed[i];
                if (item.time <= now)
                {
                    _currentDelayed.Add(item);
                }
                else
                {
                    _delayed[kept++] = item;
                }
            }

            _delayed.RemoveRange(kept, _delayed.Count - kept);
        }

        foreach (var item in _currentDelayed)
        {
            Run(item.action);
        }

        _currentDelayed.Clear();
    }

    void IFrameSystem.RunFrame(GameClock clock) => Drain(clock.Time);

    /// <summary>One run's live queue.</summary>
    internal sealed class Live
    {
        public bool Initialized { get; set; }

        public UnitThreadUtil? Current { get; set; }
    }

    protected override void Awake()
    {
        _current = this;
        initialized = true;
        GameObject.DontDestroyOnLoad = true;
    }

    protected override void OnEnable()
    {
        _current ??= this;
        if (EngineTime.IsInstalled && scheduler == null)
        {
            scheduler = EngineTime.Scheduler;
            scheduler.Register(FramePhase.MainThreadQueue, this);
        }
    }

    protected override void OnDisable()
    {
        scheduler?.Unregister(FramePhase.MainThreadQueue, this);
        scheduler = null;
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
        _current ??= queue;
        initialized = true;
    }

    private static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            // One failing action must not take the rest of the frame's queue with it.
            EngineLog.Error("UnitThreadUtil: queued action failed: " + ex);
        }
    }

    private void Enqueue(Action action, float time)
    {
        if (time == 0f)
        {
            lock (_actions)
            {
                _actions.Add(action);
            }

            return;
        }

        // The clock is read under the lock of the list it goes into, so the entry's time is this call's "now".
        lock (_delayed)
        {
            _delayed.Add(new DelayedQueueItem(EngineNow() + time, action));
        }
    }

    private double EngineNow() => scheduler?.Clock.Time ?? (EngineTime.IsInstalled ? EngineTime.Clock.Time : 0.0);

    private readonly record struct DelayedQueueItem(double time, Action action);
}
