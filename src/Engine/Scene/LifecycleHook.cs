namespace Glintmere.Engine.Scene;

/// <summary>The component hooks, for the guarded caller in <see cref="Lifecycle"/>.</summary>
internal enum LifecycleHook
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
    PauseTrue,
    PauseFalse,
    Quit,
}
