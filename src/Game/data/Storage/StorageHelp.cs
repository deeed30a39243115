using System.Text;
using Glintmere.Engine.Diagnostics;
using Glintmere.Framework;

namespace Kestrion.Data;

/// <summary>
/// Reads and writes record files: persistent data path + "/" + name + ".dat", holding the Base64 text of the
/// encrypted compact JSON. A save goes to a temporary file in the same folder that then replaces the record
/// file in one rename, so a crash or a full disk mid-write leaves the previous file whole. Failures are
/// logged and never thrown.
/// </summary>
public static class StorageHelp
{
    internal const string TempSuffix = ".tmp";

    public static string StorageKey => GameSettings.Current.StorageKey;

    /// <summary>Called between writing the temporary file and the replace; lets tests interrupt a save there.</summary>
    internal static Action<string>? BeforeReplaceForTests
    {
        get => World.Current.State<TestHooks>().BeforeReplace;
        set => World.Current.State<TestHooks>().BeforeReplace = value;
    }

    public static string GetDataFilePath(Storage record) => AppPaths.PersistentDataPath + "/" + record.GetName() + ".dat";

    /// <summary>Loads the record's file, if any, into a new object that replaces the caller's reference.</summary>
    public static void Load<T>(ref T record)
        where T : Storage
    {
        Storage.LoadingName = record.GetName();
        try
        {
            var path = GetDataFilePath(record);
            if (!File.Exists(path))
            {
                return;
            }

            record.BeforeLoad();
            var text = File.ReadAllText(path, Encoding.UTF8);
            var json = SecurityUtil.Decrypt(text, StorageKey);
            var loaded = (T)RecordJson.Deserialize(json, record.GetType());
            record = loaded;
            loaded.AfterLoad();
        }
        catch (Exception ex)
        {
            EngineLog.Error("DataMng Load Fail: " + ex.Message + ",FileName:" + record.GetName());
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
        string? temp = null;
        try
        {
            var path = GetDataFilePath(record);
            var json = RecordJson.Serialize(record);
            var text = SecurityUtil.Encrypt(json, StorageKey);
            var directory = path[..path.LastIndexOf('/')];
            Directory.CreateDirectory(directory);

            temp = path + TempSuffix;
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.ASCII.GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplaceForTests?.Invoke(path);
            File.Move(temp, path, overwrite: true);
            temp = null;
            record.AfterSave();
        }
        catch (Exception ex)
        {
            EngineLog.Error("DataMng Save Fail: " + ex.Message);
            TryDelete(temp);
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
