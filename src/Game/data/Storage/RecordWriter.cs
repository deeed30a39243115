using Glintmere.Framework;

namespace Kestrion.Data;

/// <summary>
/// One run's background record writer: a save hands over the record's serialized state, and a thread of the
/// writer encrypts it and writes it with <see cref="StorageHelp"/>'s atomic replace, so no frame waits for the
/// disk. Started by the composition root's caller (<see cref="StorageHelp.StartBackgroundWriter"/>); a run
/// without one saves on the calling thread.
/// <para>
/// Guarantees: each record holds at most one pending state, its newest (saves of a record while it waits are
/// coalesced, so the write rate is what the disk takes). Pending records are written in the order of their
/// last save: when record A's last save came before record B's, A's file is replaced before B's (a won level's
/// progress before the player's chest). A record that <see cref="Storage.SavesInPlace"/> is written over its
/// own file without a flush to the disk; it survives a killed process, and <see cref="Flush"/> makes it
/// durable. <see cref="Flush"/> returns once everything saved before it is on the disk; <see cref="Dispose"/>
/// flushes and stops the thread, and later saves are written on the calling thread.
/// </para>
/// </summary>
public sealed class RecordWriter : IDisposable
{
    /// <summary>How long the writer waits after a wake-up for the rest of a burst (a move saves the level twice in one frame).</summary>
    public static readonly TimeSpan GatherTime = TimeSpan.FromMilliseconds(4);

    private readonly object gate = new();
    private readonly Dictionary<string, StorageHelp.SaveJob> pending = new(StringComparer.Ordinal);
    private readonly HashSet<string> unsynced = new(StringComparer.Ordinal);
    private StorageHelp.WriteContext? context;
    private Thread? thread;
    private string? inFlight;
    private int flushing;
    private bool idle;
    private bool stopping;
    private long sequence;

    /// <summary>True while the thread takes saves.</summary>
    public bool IsRunning
    {
        get
        {
            lock (gate)
            {
                return thread != null && !stopping;
            }
        }
    }

    /// <summary>Records waiting to be written or being written now.</summary>
    public int PendingCount
    {
        get
        {
            lock (gate)
            {
                return pending.Count + (inFlight != null ? 1 : 0);
            }
        }
    }

    /// <summary>Starts the thread in the calling flow's world; a second call does nothing.</summary>
    internal void Start(StorageHelp.WriteContext writeContext)
    {
        lock (gate)
        {
            if (thread != null)
            {
                return;
            }

            context = writeContext;
            thread = new Thread(Run) { IsBackground = true, Name = "RecordWriter" };
            thread.Start();
        }
    }

    /// <summary>Takes the save over; false when the writer is not running (the caller writes it itself).</summary>
    internal bool Enqueue(StorageHelp.SaveJob job)
    {
        lock (gate)
        {
            if (thread == null || stopping)
            {
                return false;
            }

            if (pending.Remove(job.Name, out var waiting))
            {
                // The newest state goes in its place at the back; it is written in place only if every save it replaces was.
                job = job with { InPlace = job.InPlace && waiting.InPlace };
            }

            pending.Add(job.Name, job with { Sequence = ++sequence });
            if (idle)
            {
                Monitor.PulseAll(gate);
            }

            return true;
        }
    }

    /// <summary>Waits until every save handed over before this call is written, and the files written in place are flushed to the disk.</summary>
    public void Flush()
    {
        string[] toSync;
        StorageHelp.WriteContext? writeContext;
        lock (gate)
        {
            flushing++;
            try
            {
                Monitor.PulseAll(gate);
                while (thread != null && (pending.Count > 0 || inFlight != null))
                {
                    Monitor.Wait(gate);
                }
            }
            finally
            {
                flushing--;
            }

            toSync = [.. unsynced];
            unsynced.Clear();
            writeContext = context;
        }

        foreach (var path in toSync)
        {
            StorageHelp.SyncToDisk(path, writeContext);
        }
    }

    public void Dispose()
    {
        Thread? running;
        lock (gate)
        {
            running = thread;
        }

        if (running == null)
        {
            return;
        }

        Flush();
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }

        running.Join();
        Flush();
    }

    private void Run()
    {
        while (true)
        {
            StorageHelp.SaveJob job;
            StorageHelp.WriteContext writeContext;
            lock (gate)
            {
                while (pending.Count == 0 && !stopping)
                {
                    idle = true;
                    Monitor.Wait(gate);
                    idle = false;
                }

                if (pending.Count == 0)
                {
                    Monitor.PulseAll(gate);
                    return;
                }

                if (flushing == 0 && !stopping)
                {
                    // A flush or the end of the run pulses and cuts this short.
                    Monitor.Wait(gate, GatherTime);
                }

                job = TakeOldest();
                inFlight = job.Name;
                writeContext = context!;
            }

            var inPlace = StorageHelp.Write(job, writeContext);
            lock (gate)
            {
                inFlight = null;
                if (inPlace)
                {
                    unsynced.Add(job.Path);
                }
                else
                {
                    unsynced.Remove(job.Path);
                }

                Monitor.PulseAll(gate);
            }
        }
    }

    // The pending record whose last save is the oldest.
    private StorageHelp.SaveJob TakeOldest()
    {
        StorageHelp.SaveJob? oldest = null;
        foreach (var job in pending.Values)
        {
            if (oldest == null || job.Sequence < oldest.Sequence)
            {
                oldest = job;
            }
        }

        pending.Remove(oldest!.Name);
        return oldest;
    }
}
