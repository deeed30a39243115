using System.Numerics;

namespace Glintmere.Engine.Scene;

/// <summary>
/// A node of the scene tree: a name, an active flag, a <see cref="RectTransform"/>, components and ordered
/// children. Changes to the tree apply at once; the frame walks take a snapshot when they begin, so objects
/// added or removed during a walk are seen from the next walk on. Main thread only.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool activeInHierarchy = true;

    public GameObject(string name = "GameObject", GameObject? parent = null)
    {
        Name = name;
        Transform = new RectTransform();
        Attach(Transform);
        if (parent != null)
        {
            SetParent(parent, false);
        }
    }

    public string Name { get; set; }

    public RectTransform Transform { get; }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => children;

    public int ChildCount => children.Count;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    /// <summary>Kept when the stage unloads its scene.</summary>
    public bool DontDestroyOnLoad { get; set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Free-form tag for callers (for example a resource name).</summary>
    public string Tag { get; set; } = string.Empty;

    public GameObject GetChild(int index) => children[index];

    /// <summary>The stage this object is on (through its topmost ancestor), or null when it is off stage.</summary>
    public Stage? Stage
    {
        get
        {
            var top = this;
            while (top.Parent != null)
            {
                top = top.Parent;
            }

            return top.OwnerStage;
        }
    }

    internal Stage? OwnerStage { get; set; }

    /// <summary>Position among the parent's children; setting it moves the object (clamped).</summary>
    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? 0;
        set
        {
            if (Parent == null)
            {
                return;
            }

            var list = Parent.children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActive();
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> as its last child (null: detached root). With
    /// <paramref name="keepWorldPosition"/> the world position, rotation and scale are preserved.
    /// </summary>
    public void SetParent(GameObject? parent, bool keepWorldPosition = true)
    {
        ThrowIfDestroyed();
        if (parent == this || (parent != null && parent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException($"\"{Name}\" cannot become a child of itself or of its descendant");
        }

        if (parent != null && parent.IsDestroyed)
        {
            throw new InvalidOperationException($"cannot attach \"{Name}\" to the destroyed \"{parent.Name}\"");
        }

        var world = keepWorldPosition ? Transform.LocalToWorld : Matrix4x4.Identity;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPosition)
        {
            Transform.ApplyWorld(world);
        }

        RefreshActive();
    }

    public bool IsDescendantOf(GameObject ancestor)
    {
        for (var p = Parent; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Finds a descendant by a "/"-separated path of child names; null when any step is missing.</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            GameObject? next = null;
            foreach (var child in current.children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>The "/"-joined names from the topmost ancestor down to this object.</summary>
    public string Path => Parent == null ? Name : $"{Parent.Path}/{Name}";

    public T AddComponent<T>() where T : Component, new()
    {
        ThrowIfDestroyed();
        var c = new T();
        Attach(c);
        if (Lifecycle.IsBuilding)
        {
            Lifecycle.Defer(this);
        }
        else if (ActiveInHierarchy)
        {
            Wake(c);
        }

        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var go = this; go != null; go = go.Parent)
        {
            var c = go.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        var all = GetComponentsInChildren<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Components of type T on this object and its descendants, depth first in sibling order.</summary>
    public IReadOnlyList<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    /// <summary>Destroys this object and its subtree now: OnDisable, then OnDestroy, then detach.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        DisableTree(this);
        DestroyTree(this);
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>Destroys <paramref name="go"/> if it is not null.</summary>
    public static void Destroy(GameObject? go) => go?.Destroy();

    /// <summary>Removes one component (the transform cannot be removed).</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || component is RectTransform)
        {
            return;
        }

        var go = component.GameObject;
        if (component.EnableCalled)
        {
            component.EnableCalled = false;
            Lifecycle.Call(component, LifecycleHook.OnDisable);
        }

        if (component.IsAwake)
        {
            Lifecycle.Call(component, LifecycleHook.OnDestroy);
        }

        component.IsDestroyed = true;
        go.components.Remove(component);
    }

    public override string ToString() => Name;

    internal void RefreshComponent(Component c)
    {
        var want = c.IsAwake && !c.IsDestroyed && c.Enabled && ActiveInHierarchy;
        if (want && !c.EnableCalled)
        {
            c.EnableCalled = true;
            Lifecycle.Call(c, LifecycleHook.OnEnable);
        }
        else if (!want && c.EnableCalled)
        {
            c.EnableCalled = false;
            Lifecycle.Call(c, LifecycleHook.OnDisable);
        }
    }

    /// <summary>Wakes every component not yet awoken (after a deferred build).</summary>
    internal void WakeAll()
    {
        if (!ActiveInHierarchy)
        {
            return;
        }

        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAwake)
            {
                Wake(c);
            }
            else
            {
                RefreshComponent(c);
            }
        }
    }

    internal void CollectComponents(List<Component> into)
    {
        if (!ActiveInHierarchy)
        {
            return;
        }

        // The transform (always first) has no frame hooks.
        for (var i = 1; i < components.Count; i++)
        {
            into.Add(components[i]);
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].CollectComponents(into);
        }
    }

    private static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in go.components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in go.children)
        {
            Collect(child, list, includeInactive);
        }
    }

    private static void DisableTree(GameObject go)
    {
        go.activeInHierarchy = false;
        foreach (var c in go.components)
        {
            if (c.EnableCalled)
            {
                c.EnableCalled = false;
                Lifecycle.Call(c, LifecycleHook.OnDisable);
            }
        }

        foreach (var child in go.children.ToArray())
        {
            DisableTree(child);
        }
    }

    private static void DestroyTree(GameObject go)
    {
        foreach (var c in go.components.ToArray())
        {
            if (c.IsAwake && !c.IsDestroyed)
            {
                Lifecycle.Call(c, LifecycleHook.OnDestroy);
            }

            c.IsDestroyed = true;
        }

        go.IsDestroyed = true;
        foreach (var child in go.children.ToArray())
        {
            DestroyTree(child);
        }
    }

    private void Attach(Component c)
    {
        c.GameObject = this;
        components.Add(c);
    }

    private void Wake(Component c)
    {
        c.IsAwake = true;
        Lifecycle.Call(c, LifecycleHook.Awake);
        if (!c.IsDestroyed && !IsDestroyed)
        {
            RefreshComponent(c);
        }
    }

    private void RefreshActive()
    {
        var want = activeSelf && (Parent == null || Parent.ActiveInHierarchy);
        if (want == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = want;
        if (want)
        {
            if (Lifecycle.IsBuilding)
            {
                Lifecycle.Defer(this);
            }
            else
            {
                WakeAll();
            }
        }
        else
        {
            foreach (var c in components.ToArray())
            {
                RefreshComponent(c);
            }
        }

        foreach (var child in children.ToArray())
        {
            child.RefreshActive();
        }
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"\"{Name}\" has been destroyed");
        }
    }
}
