namespace Glintmere.Framework;

/// <summary>
/// One run of the game: every object that lives for the whole run. The static access points the game uses
/// (<c>DataMng.Instance</c>, <c>UIManager.Instance</c>, <c>AppPaths.PersistentDataPath</c>, …) resolve to the
/// world of the calling flow, so a test that builds its own world shares nothing with another test running
/// beside it, and ending a run is disposing its world.
/// <para>
/// Guarantees: the current world is held per asynchronous flow; threads, tasks and timers started from a
/// flow see the same world. <see cref="Get{T}"/> creates an object on its first use in this world, through
/// the factory the composition root registered with <see cref="Provide{T}"/>, and answers the same object
/// from then on, from any thread (creation is serialised; a factory may use other objects of the world).
/// Objects that make themselves (engine components) are put in with <see cref="Put{T}"/>.
/// <see cref="State{T}"/> holds the per-run fields of static helpers. <see cref="Dispose"/> disposes every
/// object it made or was given that is <see cref="IDisposable"/>, newest first, once (what was made stays
/// readable for a thread still finishing its work, but nothing new is made), and gives the flow back
/// the world that was current before <see cref="Activate"/> (so a run started inside another, as a test
/// starts the game's command line, leaves the outer one current when it ends). Using the game with no
/// world fails with a message that says so.
/// </para>
/// </summary>
public abstract class World : IDisposable
{
    private static readonly AsyncLocal<World?> Ambient = new();

    private readonly object gate = new();
    private readonly Dictionary<Type, Func<object>> factories = [];
    private readonly Dictionary<Type, object> objects = [];
    private readonly List<object> made = [];
    private World? previous;
    private bool disposed;

    /// <summary>The world of the calling flow.</summary>
    public static World Current =>
        Ambient.Value ?? throw new InvalidOperationException(
            "no game world is active on this flow: start-up (or the test's host) creates one before anything uses the game");

    /// <summary>The world of the calling flow, or null when there is none.</summary>
    public static World? CurrentOrNull => Ambient.Value;

    public bool IsDisposed => disposed;

    /// <summary>The object of type T in this world, made on first use by its registered factory.</summary>
    public T Get<T>()
        where T : class
    {
        lock (gate)
        {
            if (objects.TryGetValue(typeof(T), out var known))
            {
                return (T)known;
            }

            ObjectDisposedException.ThrowIf(disposed, this);
            if (!factories.TryGetValue(typeof(T), out var factory))
            {
                throw new InvalidOperationException(typeof(T).Name + " is not part of this world: its composition root registers no factory for it");
            }

            var created = (T)factory();

            // A factory that put its object in itself (a component registering on Awake) keeps that one.
            if (objects.TryGetValue(typeof(T), out var registered))
            {
                return (T)registered;
            }

            Remember(typeof(T), created);
            return created;
        }
    }

    /// <summary>The object of type T if it was made or put in already; null otherwise (nothing is made).</summary>
    public T? Find<T>()
        where T : class
    {
        lock (gate)
        {
            return objects.TryGetValue(typeof(T), out var known) ? (T)known : null;
        }
    }

    /// <summary>Puts <paramref name="instance"/> in as this world's T (replacing any), or takes T out with null.</summary>
    public void Put<T>(T? instance)
        where T : class
    {
        lock (gate)
        {
            if (instance == null)
            {
                objects.Remove(typeof(T));
                return;
            }

            ObjectDisposedException.ThrowIf(disposed, this);
            Remember(typeof(T), instance);
        }
    }

    /// <summary>The per-run state object of type T, made with its parameterless constructor on first use.</summary>
    public T State<T>()
        where T : class, new()
    {
        lock (gate)
        {
            if (objects.TryGetValue(typeof(T), out var known))
            {
                return (T)known;
            }

            ObjectDisposedException.ThrowIf(disposed, this);
            var created = new T();
            Remember(typeof(T), created);
            return created;
        }
    }

    /// <summary>Makes this the current world of the calling flow and of what it starts from then on; returns this.</summary>
    public virtual World Activate()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!ReferenceEquals(Ambient.Value, this))
        {
            previous = Ambient.Value;
            Ambient.Value = this;
        }

        return this;
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Registers how this world makes its T on first use.</summary>
    protected void Provide<T>(Func<T> factory)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        lock (gate)
        {
            factories[typeof(T)] = factory;
        }
    }

    /// <summary>Disposes what the world made, newest first, then leaves the flow without a world if this was it.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (!disposing)
        {
            return;
        }

        object[] toDispose;
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            toDispose = [.. made];
            made.Clear();
        }

        // Objects stay reachable while they are disposed: one may still ask for another on its way out.
        for (var i = toDispose.Length - 1; i >= 0; i--)
        {
            if (toDispose[i] is IDisposable d)
            {
                d.Dispose();
            }
        }

        if (ReferenceEquals(Ambient.Value, this))
        {
            Ambient.Value = previous is { disposed: false } ? previous : null;
        }
    }

    private void Remember(Type type, object instance)
    {
        objects[type] = instance;
        if (!made.Contains(instance))
        {
            made.Add(instance);
        }
    }
}
