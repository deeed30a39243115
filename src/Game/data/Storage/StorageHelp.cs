using System.Globalization;
using System.Text;
using Glintmere.Engine.Diagnostics;
using Glintmere.Framework;

namespace Kestrion.Data;

/// <summary>
/// Reads and writes record files: persistent data path + "/" + name + ".dat", holding the Base64 text of the
/// encrypted compact JSON. Failures are logged and never thrown.
/// <para>
/// A save writes a temporary file beside the record (created anew: a stale one, or a link planted in its
/// place, is removed first, never followed), flushes it to the disk and renames it over the record; the
/// record it replaces stays as "name.dat.bak", the previous good generation. So a crash, a kill or a full
/// disk mid-write leaves a whole file, and a damaged record loses at most the last save. A run with a
/// background writer (<see cref="RecordWriter"/>) serializes the record at the save and writes it on the
/// writer's thread; a record that saves in place (<see cref="Storage.SavesInPlace"/>) is then written over its
/// own file, one page at most, and flushed to the disk at the writer's flush.
/// </para>
/// <para>
/// A load tells apart a file that is missing (defaults, or the previous generation when only that is
/// there), one that exists but cannot be read (an I/O error, a permission, a lock: that record is not saved
/// for the rest of the run, so the good file is never overwritten with defaults) and one that reads but does
/// not decrypt or parse (moved aside as "name.dat.damaged-time", then the previous generation is loaded if it
/// is good, else the defaults). The run's <see cref="Health"/> says which records cannot be saved, for the
/// player to be told once; a failing folder is logged once per record per minute, not at every save.
/// </para>
/// </summary>
public static class StorageHelp
{
    internal const string TempSuffix = ".tmp";
    internal const string BackupSuffix = ".bak";
    internal const string DamagedInfix = ".damaged-";

    /// <summary>The largest record text written in place: one page, which one write replaces whole.</summary>
    internal const int InPlaceLimit = 4096;

    public static string StorageKey => GameSettings.Current.StorageKey;

    /// <summary>Called between writing the temporary file and the replace; lets tests interrupt a save there.</summary>
    internal static Action<string>? BeforeReplaceForTests
    {
        get => World.Current.State<TestHooks>().BeforeReplace;
        set => World.Current.State<TestHooks>().BeforeReplace = value;
    }

    /// <summary>Which records of this run cannot be saved, and whether the player has been told.</summary>
    public static StorageHealth Health => World.Current.State<StorageHealth>();

    public static string GetDataFilePath(Storage record) => AppPaths.PersistentDataPath + "/" + record.GetName() + ".dat";

    /// <summary>Loads the record's file, if any, into a new object that replaces the caller's reference.</summary>
    public static void Load<T>(ref T record)
        where T : Storage
    {
        var name = record.GetName();
        Storage.LoadingName = name;
        try
        {
            var path = GetDataFilePath(record);
            var backup = path + BackupSuffix;
            if (!File.Exists(path))
            {
                // Nothing saved yet, or only the previous generation is left.
                if (File.Exists(backup) && TryLoadFile(backup, ref record, out _))
                {
                    EngineLog.Warning("DataMng: " + name + " was missing; its previous save " + backup + " was loaded");
                }

                return;
            }

            if (TryLoadFile(path, ref record, out var readFailed))
            {
                return;
            }

            if (readFailed)
            {
                Health.Block(name);
                return;
            }

            var aside = MoveAside(path);
            EngineLog.Warning("DataMng: the damaged " + name + " file was moved to " + (aside ?? "(it could not be moved)"));
            if (File.Exists(backup) && TryLoadFile(backup, ref record, out _))
            {
                EngineLog.Warning("DataMng: " + name + " was loaded from its previous save " + backup);
            }
        }
        finally
        {
            Storage.LoadingName = string.Empty;
        }
    }

    /// <summary>
    /// Saves the record: its state is serialized now, and its file is written by the run's background writer
    /// when one runs (<see cref="StartBackgroundWriter"/>), else here. On failure the old file stays as it was
    /// and the error is logged.
    /// </summary>
    public static void Save<T>(T record)
        where T : Storage
    {
        var name = record.GetName();
        var health = Health;
        if (health.IsBlocked(name))
        {
            health.Throttled(name, "DataMng Save Fail: " + name + " is not saved in this run: its file could not be read");
            return;
        }

        SaveJob job;
        try
        {
            var settings = GameSettings.Current;
            job = new SaveJob(record, name, GetDataFilePath(record), RecordJson.Serialize(record), settings.StorageKey, settings.StorageIv, record.SavesInPlace);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            health.Failed(name, "DataMng Save Fail: " + ex.Message);
            return;
        }

        if (World.Current.Find<RecordWriter>() is { } writer && writer.Enqueue(job))
        {
            return;
        }

        // Without a writer every save is durable at once, as a flush would make it.
        Write(job with { InPlace = false }, WriteContext.OfCurrentWorld());
    }

    /// <summary>Starts the run's background writer; saves from then on return without waiting for the disk.</summary>
    public static RecordWriter StartBackgroundWriter()
    {
        var writer = World.Current.State<RecordWriter>();
        writer.Start(WriteContext.OfCurrentWorld());
        return writer;
    }

    /// <summary>Waits until every save made so far is on the disk; returns at once when saves are written on the spot.</summary>
    public static void Flush() => World.CurrentOrNull?.Find<RecordWriter>()?.Flush();

    /// <summary>
    /// Writes one save: over the record's own file when the save allows it (one page or less, the file there and
    /// not a link), else as a new file renamed over the record. Answers whether it was written in place.
    /// </summary>
    internal static bool Write(SaveJob job, WriteContext context)
    {
        string? temp = null;
        try
        {
            var text = SecurityUtil.Encrypt(job.Json, job.Key, job.Iv);
            var bytes = Encoding.ASCII.GetBytes(text);
            var inPlace = job.InPlace && TryWriteInPlace(job.Path, bytes);
            if (!inPlace)
            {
                temp = job.Path + TempSuffix;
                WriteTemporary(temp, bytes, context.Folders);
                context.Hooks.BeforeReplace?.Invoke(job.Path);
                if (File.Exists(job.Path))
                {
                    File.Replace(temp, job.Path, job.Path + BackupSuffix, ignoreMetadataErrors: true);
                }
                else
                {
                    File.Move(temp, job.Path);
                }

                temp = null;
            }

            context.Health.Saved(job.Name);
            job.Record.AfterSave();
            return inPlace;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            context.Health.Failed(job.Name, "DataMng Save Fail: " + ex.Message);
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Flushes a file written in place to the disk; a failure is logged like a failed save.</summary>
    internal static void SyncToDisk(string path, WriteContext? context)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            context?.Health.Throttled(Path.GetFileNameWithoutExtension(path), "DataMng Save Fail: " + ex.Message);
        }
    }

    // The temporary file beside the record, created anew (a stale one, or a link planted in its place, is
    // removed first, never followed) and flushed to the disk. The folder is made at the first save and again
    // only when it has gone.
    private static void WriteTemporary(string temp, byte[] bytes, KnownFolders folders)
    {
        var directory = temp[..temp.LastIndexOf('/')];
        if (!folders.Contains(directory))
        {
            Directory.CreateDirectory(directory);
            folders.Add(directory);
        }

        try
        {
            WriteNew(temp, bytes);
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(directory);
            WriteNew(temp, bytes);
        }

        static void WriteNew(string temp, byte[] bytes)
        {
            File.Delete(temp);
            using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
    }

    // One write of at most a page at the start of the existing file, so a killed process leaves the old text or
    // the new one. A shorter text is padded with spaces, which Base64 reading skips, so the length never shrinks.
    private static bool TryWriteInPlace(string path, byte[] bytes)
    {
        var info = new FileInfo(path);
        if (bytes.Length > InPlaceLimit || !info.Exists || info.LinkTarget != null || info.Length > InPlaceLimit)
        {
            return false;
        }

        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
        var length = RandomAccess.GetLength(handle);
        if (length > bytes.Length)
        {
            var padded = new byte[length];
            bytes.CopyTo(padded, 0);
            padded.AsSpan(bytes.Length).Fill((byte)' ');
            bytes = padded;
        }

        RandomAccess.Write(handle, bytes, 0);
        return true;
    }

    // Reads, decrypts and parses one file into a new record; false when it failed, and whether the file could not even be read.
    private static bool TryLoadFile<T>(string path, ref T record, out bool readFailed)
        where T : Storage
    {
        readFailed = false;
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            readFailed = true;
            EngineLog.Error("DataMng Load Fail: " + ex.Message + ",FileName:" + record.GetName());
            return false;
        }

        try
        {
            record.BeforeLoad();
            var json = SecurityUtil.Decrypt(text, StorageKey);
            Storage.BeginRead();
            var loaded = (T)RecordJson.Deserialize(json, record.GetType());
            loaded.KeepUnreadable();
            record = loaded;
            loaded.AfterLoad();
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException and not StackOverflowException)
        {
            EngineLog.Error("DataMng Load Fail: " + ex.Message + ",FileName:" + record.GetName());
            return false;
        }
    }

    private static string? MoveAside(string path)
    {
        var stamp = PlatformServices.WallClock.UtcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        var aside = path + DamagedInfix + stamp;
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = path + DamagedInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("DataMng: the damaged file " + path + " could not be moved aside: " + ex.Message);
            return null;
        }
    }

    private static void TryDelete(string? temp)
    {
        if (temp == null)
        {
            return;
        }

        try
        {
            File.Delete(temp);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>One run's fault-injection points.</summary>
    internal sealed class TestHooks
    {
        public Action<string>? BeforeReplace { get; set; }
    }

    /// <summary>The folders a run's saves have made or found, so a save does not ask for its folder every time.</summary>
    internal sealed class KnownFolders
    {
        private readonly HashSet<string> folders = new(StringComparer.Ordinal);

        public bool Contains(string folder)
        {
            lock (folders)
            {
                return folders.Contains(folder);
            }
        }

        public void Add(string folder)
        {
            lock (folders)
            {
                folders.Add(folder);
            }
        }
    }

    /// <summary>One save: the record, its file, its serialized state and the cipher settings at the time of the save.</summary>
    internal sealed record SaveJob(Storage Record, string Name, string Path, string Json, string Key, string Iv, bool InPlace)
    {
        /// <summary>Order of the save among the writer's saves.</summary>
        public long Sequence { get; init; }
    }

    /// <summary>What a write reports to and reads from its run, taken once so a writer thread needs no world lookups.</summary>
    internal sealed record WriteContext(StorageHealth Health, TestHooks Hooks, KnownFolders Folders)
    {
        public static WriteContext OfCurrentWorld()
        {
            var world = World.Current;
            return new WriteContext(world.State<StorageHealth>(), world.State<TestHooks>(), world.State<KnownFolders>());
        }
    }
}
