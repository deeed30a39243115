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
/// disk mid-write leaves a whole file, and a damaged record loses at most the last save.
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

    /// <summary>Writes the record's file; on failure the old file stays as it was and the error is logged.</summary>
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

        string? temp = null;
        try
        {
            var path = GetDataFilePath(record);
            var json = RecordJson.Serialize(record);
            var text = SecurityUtil.Encrypt(json, StorageKey);
            var directory = path[..path.LastIndexOf('/')];
            if (!Directory.Exists(directory))
            {
                Directory.CreateDirectory(directory);
            }

            temp = path + TempSuffix;

            // A stale temporary file, or a link planted in its place, is removed; the new one is created, never opened.
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.ASCII.GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplaceForTests?.Invoke(path);
            if (File.Exists(path))
            {
                File.Replace(temp, path, path + BackupSuffix, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, path);
            }

            temp = null;
            health.Saved(name);
            record.AfterSave();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            health.Failed(name, "DataMng Save Fail: " + ex.Message);
            TryDelete(temp);
        }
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
}
