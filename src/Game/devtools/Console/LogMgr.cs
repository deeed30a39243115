using System.Diagnostics;
using Glintmere.Engine.Diagnostics;

namespace VorlicFramework.Console;

/// <summary>
/// Captures every message of the engine's log, from whatever thread wrote it: the message is numbered,
/// stored and counted under the store's lock, and queued under the queue's lock. <see cref="Update"/>, on
/// the main thread once per frame, takes everything queued and hands it on in capture order. Only one store
/// captures at a time: a new one takes the subscription over.
/// </summary>
public sealed class LogMgr : IDisposable
{
    private static readonly Lock SubscriptionGate = new();

    private readonly List<Log> _AllLogs = [];
    private readonly Queue<Log> _TmpLogs = new();
    private readonly List<Log> handOver = [];
    private readonly Action<Log> onLog;
    private readonly Action? onClear;
    private int _AllLogIndex = -1;
    private int _AllLog;
    private int _AllWarring;
    private int _AllError;

    /// <param name="onLog">Receives each message on the main thread (the console's <c>AddLog</c>).</param>
    /// <param name="onClear">Called by <see cref="ClearLog"/> to clear the badge's counters.</param>
    public LogMgr(Action<Log> onLog, Action? onClear = null)
    {
        this.onLog = onLog ?? throw new ArgumentNullException(nameof(onLog));
        this.onClear = onClear;
        var capture = Glintmere.Framework.World.Current.State<Capture>();
        lock (SubscriptionGate)
        {
            if (capture.Store != null)
            {
                EngineLog.MessageReceived -= capture.Store.OnEngineMessage;
            }

            capture.Store = this;
            EngineLog.MessageReceived += OnEngineMessage;
        }
    }

    public int AllLog { get { lock (_AllLogs) { return _AllLog; } } }

    public int AllWarring { get { lock (_AllLogs) { return _AllWarring; } } }

    public int AllError { get { lock (_AllLogs) { return _AllError; } } }

    /// <summary>A copy of every stored message, in capture order.</summary>
    public IReadOnlyList<Log> AllLogs { get { lock (_AllLogs) { return _AllLogs.ToArray(); } } }

    /// <summary>Stores, counts and queues one message; safe on any thread.</summary>
    public void LogCallback(string condition, string stackTrace, LogType type)
    {
        if (string.IsNullOrEmpty(stackTrace))
        {
            stackTrace = new StackTrace(1, false).ToString();
        }

        lock (_AllLogs)
        {
            var log = new Log(condition ?? string.Empty, stackTrace, type, ++_AllLogIndex);
            _AllLogs.Add(log);
            switch (type)
            {
                case LogType.Error or LogType.Exception:
                    _AllError++;
                    break;
                case LogType.Warning:
                    _AllWarring++;
                    break;
                case LogType.Log:
                    _AllLog++;
                    break;
            }

            lock (_TmpLogs)
            {
                _TmpLogs.Enqueue(log);
            }
        }
    }

    /// <summary>
    /// Main thread, once per frame: hands on every queued message in order. The queue is emptied under its
    /// lock and the messages are handed on after it is released, so a receiver that logs cannot deadlock
    /// against a thread that is logging at the same moment.
    /// </summary>
    public void Update()
    {
        lock (_TmpLogs)
        {
            while (_TmpLogs.Count > 0)
            {
                handOver.Add(_TmpLogs.Dequeue());
            }
        }

        try
        {
            foreach (var log in handOver)
            {
                onLog(log);
            }
        }
        finally
        {
            handOver.Clear();
        }
    }

    /// <summary>Forgets the stored messages and counts and clears the badge's counters.</summary>
    public void ClearLog()
    {
        lock (_AllLogs)
        {
            _AllLogs.Clear();
            _AllLog = _AllWarring = _AllError = 0;
            _AllLogIndex = -1;
        }

        onClear?.Invoke();
    }

    /// <summary>Stops capturing.</summary>
    public void Dispose()
    {
        var capture = Glintmere.Framework.World.CurrentOrNull?.State<Capture>();
        lock (SubscriptionGate)
        {
            EngineLog.MessageReceived -= OnEngineMessage;
            if (capture != null && capture.Store == this)
            {
                capture.Store = null;
            }
        }
    }

    internal static LogType TypeOf(LogLevel level) => level switch
    {
        LogLevel.Error => LogType.Error,
        LogLevel.Warning => LogType.Warning,
        _ => LogType.Log,
    };

    private void OnEngineMessage(string condition, string stackTrace, LogLevel level) => LogCallback(condition, stackTrace, TypeOf(level));

    /// <summary>The store that captures the run's log.</summary>
    internal sealed class Capture
    {
        public LogMgr? Store { get; set; }
    }
}
