using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Glintmere.Engine.Diagnostics;

namespace Kestrion.Data;

/// <summary>
/// Base of every persisted record. A record's persisted state is its public instance fields (then public
/// readable properties), in declaration order; each record class is one file named by <see cref="GetName"/>.
/// Derived classes need a public parameterless constructor that sets every default.
/// </summary>
public abstract class Storage
{
    // A file is read from start to end on one thread, so the name of the one being read is per thread.
    [ThreadStatic]
    private static string? loadingName;

    // Whole-number members of the file being read that held another number, by member name, with their text.
    [ThreadStatic]
    private static Dictionary<string, string>? readingUnreadable;

    private Dictionary<string, string>? unreadable;

    /// <summary>The name of the record whose file this thread is reading right now; "" at all other times.</summary>
    public static string LoadingName
    {
        get => loadingName ?? string.Empty;
        internal set => loadingName = value ?? string.Empty;
    }

    public abstract string GetName();

    /// <summary>
    /// True for a record the game never reads back whose saves may go over its own file without a flush to the
    /// disk (they survive a killed process); the background writer's flush makes them durable. Not persisted.
    /// </summary>
    protected internal virtual bool SavesInPlace => false;

    public virtual void BeforeLoad()
    {
    }

    /// <summary>Runs once the record's file is read; records repair there values no play can produce.</summary>
    public virtual void AfterLoad()
    {
    }

    public virtual void AfterSave()
    {
    }

    public void Save() => StorageHelp.Save(this);

    /// <summary>True while this record's own file is being read.</summary>
    public bool IsLoading() => string.Equals(LoadingName, GetName(), StringComparison.Ordinal);

    /// <summary>Notes, while a file is read, a whole-number member that held some other number (see <see cref="LenientInt32Converter"/>).</summary>
    internal static void NoteUnreadable(string member, string text) =>
        (readingUnreadable ??= new(StringComparer.Ordinal))[member] = text;

    /// <summary>Starts reading a file: nothing is unreadable yet.</summary>
    internal static void BeginRead() => readingUnreadable = null;

    /// <summary>Hands this record the members its file could not give, before its <see cref="AfterLoad"/>.</summary>
    internal void KeepUnreadable()
    {
        unreadable = readingUnreadable;
        readingUnreadable = null;
    }

    /// <summary>True, with the text it had, when the loaded file held something other than a whole number for the member.</summary>
    protected bool WasUnreadable(string member, [NotNullWhen(true)] out string? text)
    {
        text = null;
        return unreadable != null && unreadable.Remove(member, out text);
    }

    /// <summary>The one warning of a field repaired at load: the record, the field, the value it had and the new one.</summary>
    protected void LogRepaired(string field, object? had, object? now) =>
        EngineLog.Warning("DataMng: " + GetName() + "." + field + " was " + Text(had) + ", which no play produces; it is now " + Text(now));

    private static string Text(object? value) => value switch
    {
        null => "(none)",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
