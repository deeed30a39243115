namespace Glintmere.Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls the hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component is added to an object that is active in the hierarchy,
/// or later when its object first becomes active (inside a template build, after the whole tree is built).</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled while its object is active.</item>
/// <item><see cref="Start"/> once, before its first <see cref="Update"/>, in the first frame walk that sees it
/// enabled; every pending Start of a walk runs before any Update of that walk.</item>
/// <item><see cref="Update"/> every frame after the input phase, <see cref="LateUpdate"/> after the time-driven
/// systems and the main-thread queue.</item>
/// <item><see cref="OnDisable"/> each time it stops being enabled and active (also right before destruction).</item>
/// <item><see cref="OnDestroy"/> once, when it or its object is destroyed, if it was awoken.</item>
/// </list>
/// <see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> reach every awoken component on the
/// stage. All hooks run on the main thread. A hook that throws is logged and does not stop the frame.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component is attached to; set before <see cref="Awake"/>.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public RectTransform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool EnableCalled { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the hooks run; disabling calls <see cref="OnDisable"/> at once.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            GameObject?.RefreshComponent(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject != null && GameObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public IReadOnlyList<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }
}
