using System.Diagnostics;
using Glintmere.Engine.Hosting;

namespace Glintmere.Engine.Diagnostics;

/// <summary>Receives every message written to <see cref="EngineLog"/>.</summary>
/// <param name="condition">The message text exactly as it was logged.</param>
/// <param name="stackTrace">The caller's stack trace for warnings and errors, otherwise empty.</param>
/// <param name="level">The message's severity.</param>
public delegate void LogMessageHandler(string condition, string stackTrace, LogLevel level);

/// <summary>
/// The log with three levels. Its listeners, console copy and level belong to the calling flow's
/// <see cref="EngineContext"/> (a flow without one logs to standard error only), so a run hears its own
/// messages and those of the threads it started, never another run's. Safe to call from any thread:
/// messages are written one at a time, so neither the console copy nor any <see cref="MessageReceived"/>
/// handler ever sees two messages interleaved. Handlers run on the thread that logged, inside the log's
/// lock, in subscription order; a handler that throws is reported on standard error and never reaches the
/// caller of the log.
/// </summary>
public static class EngineLog
{
    private static readonly Sink NoContext = new();

    private static Sink Current => EngineContext.CurrentOrNull?.Log ?? NoContext;

    /// <summary>
    /// Raised once per message, on the logging thread. Subscribe and unsubscribe from any thread.
    /// </summary>
    public static event LogMessageHandler? MessageReceived
    {
        add
        {
            var sink = EngineContext.Current.Log;
            lock (sink.Gate)
            {
                sink.Handlers += value;
            }
        }

        remove
        {
            var sink = Current;
            lock (sink.Gate)
            {
                sink.Handlers -= value;
            }
        }
    }

    /// <summary>Lowest level copied to <see cref="ConsoleWriter"/>; default warnings and errors.</summary>
    public static LogLevel ConsoleMinimumLevel
    {
        get => Current.ConsoleMinimumLevel;
        set => EngineContext.Current.Log.ConsoleMinimumLevel = value;
    }

    /// <summary>Where messages at or above <see cref="ConsoleMinimumLevel"/> are echoed; null for none.</summary>
    public static TextWriter? ConsoleWriter
    {
        get
        {
            var sink = Current;
            lock (sink.Gate)
            {
                return sink.Console;
            }
        }

        set
        {
            var sink = EngineContext.Current.Log;
            lock (sink.Gate)
            {
                sink.Console = value;
            }
        }
    }

    public static void Info(object? message) => Write(LogLevel.Info, message);

    public static void Warning(object? message) => Write(LogLevel.Warning, message);

    public static void Error(object? message) => Write(LogLevel.Error, message);

    /// <summary>Writes one message; never throws.</summary>
    public static void Write(LogLevel level, object? message)
    {
        var text = message?.ToString() ?? "Null";
        var stack = level == LogLevel.Info ? string.Empty : new StackTrace(2, false).ToString();
        var sink = Current;
        lock (sink.Gate)
        {
            var console = sink.Console;
            if (console != null && level >= sink.ConsoleMinimumLevel)
            {
                try
                {
                    console.WriteLine($"{LevelTag(level)} {text}");
                }
                catch (IOException)
                {
                    // A closed console must not take the game down with it.
                }
                catch (ObjectDisposedException)
                {
                }
            }

            var list = sink.Handlers;
            if (list == null)
            {
                return;
            }

            foreach (var one in list.GetInvocationList())
            {
                try
                {
                    ((LogMessageHandler)one)(text, stack, level);
                }
                catch (Exception ex)
                {
                    try
                    {
                        Console.Error.WriteLine($"[log] a log handler failed: {ex.GetType().Name}: {ex.Message}");
                    }
                    catch (IOException)
                    {
                    }
                }
            }
        }
    }

    private static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn]",
        LogLevel.Error => "[error]",
        _ => "[info]",
    };

    /// <summary>One context's listeners and console copy.</summary>
    internal sealed class Sink
    {
        public Lock Gate { get; } = new();

        public LogMessageHandler? Handlers { get; set; }

        public TextWriter? Console { get; set; } = System.Console.Error;

        public LogLevel ConsoleMinimumLevel { get; set; } = LogLevel.Warning;
    }
}
