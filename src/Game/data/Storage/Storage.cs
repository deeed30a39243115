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

    public virtual void AfterLoad()
    {
    }

    public virtual void AfterSave()
    {
    }

    public void Save() => StorageHelp.Save(this);

    /// <summary>True while this record's own file is being read.</summary>
    public bool IsLoading() => string.Equals(LoadingName, GetName(), StringComparison.Ordinal);
}
