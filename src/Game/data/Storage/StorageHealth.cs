using Glintmere.Engine.Diagnostics;
using Glintmere.Framework;

namespace Kestrion.Data;

/// <summary>
/// One run's record problems: the records that are not saved because their file could not be read at start
/// (so the good file is never overwritten), the records whose last save failed (a read-only or full folder),
/// and whether the player still has to be told that progress cannot be saved. A failure is logged at most
/// once per record per minute. Safe from any thread (the solver's worker saves statistics).
/// </summary>
public sealed class StorageHealth
{
    /// <summary>How long the log stays quiet about one record after saying it failed.</summary>
    public static readonly TimeSpan LogInterval = TimeSpan.FromMinutes(1);

    private readonly Lock gate = new();
    private readonly HashSet<string> blocked = new(StringComparer.Ordinal);
    private readonly HashSet<string> failing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DateTime> lastLogged = new(StringComparer.Ordinal);
    private bool problem;
    private bool told;

    /// <summary>Records not saved in this run because their file could not be read.</summary>
    public IReadOnlyCollection<string> Blocked
    {
        get
        {
            lock (gate)
            {
                return [.. blocked];
            }
        }
    }

    /// <summary>Records whose last save failed.</summary>
    public IReadOnlyCollection<string> Failing
    {
        get
        {
            lock (gate)
            {
                return [.. failing];
            }
        }
    }

    public bool IsBlocked(string record)
    {
        lock (gate)
        {
            return blocked.Contains(record);
        }
    }

    /// <summary>True once, at the first call after the first problem of the run: the moment to tell the player.</summary>
    public bool TakeNotice()
    {
        lock (gate)
        {
            if (!problem || told)
            {
                return false;
            }

            told = true;
            return true;
        }
    }

    internal void Block(string record)
    {
        lock (gate)
        {
            blocked.Add(record);
            problem = true;
        }
    }

    internal void Failed(string record, string message)
    {
        lock (gate)
        {
            failing.Add(record);
            problem = true;
        }

        Throttled(record, message);
    }

    internal void Saved(string record)
    {
        bool recovered;
        lock (gate)
        {
            recovered = failing.Remove(record);
        }

        if (recovered)
        {
            EngineLog.Info("DataMng: " + record + " is saved again");
        }
    }

    /// <summary>Logs <paramref name="message"/> as an error unless this record's last one was under a minute ago.</summary>
    internal void Throttled(string record, string message)
    {
        var now = PlatformServices.WallClock.UtcNow;
        lock (gate)
        {
            if (lastLogged.TryGetValue(record, out var last) && now - last < LogInterval && now >= last)
            {
                return;
            }

            lastLogged[record] = now;
        }

        EngineLog.Error(message);
    }
}
