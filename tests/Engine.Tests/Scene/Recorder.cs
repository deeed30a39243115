/*
 * Turns lifecycle hooks into strings of the form Id.Hook, so that a test can check the order of
 * calls by comparing text. Instances given the same Log list write one common trace, and Id tells
 * them apart.
 */
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Tests.Scene;

/// <summary>A component that writes every hook it receives into a shared log.</summary>
internal sealed class Recorder : Component
{
    public List<string> Log { get; set; } = [];

    public string Id { get; set; } = "r";

    public Action? OnUpdate { get; set; }

    protected internal override void Awake() => Log.Add($"{Id}.Awake");

    protected internal override void OnEnable() => Log.Add($"{Id}.OnEnable");

    protected internal override void Start() => Log.Add($"{Id}.Start");

    protected internal override void Update()
    {
        // Logged before the callback runs, so the entry stands even if the callback throws, and
        // entries the callback adds come after it.
        Log.Add($"{Id}.Update");
        OnUpdate?.Invoke();
    }

    protected internal override void LateUpdate() => Log.Add($"{Id}.LateUpdate");

    protected internal override void OnDisable() => Log.Add($"{Id}.OnDisable");

    protected internal override void OnDestroy() => Log.Add($"{Id}.OnDestroy");

    protected internal override void OnApplicationPause(bool paused) => Log.Add($"{Id}.Pause({paused})");

    protected internal override void OnApplicationQuit() => Log.Add($"{Id}.Quit");
}
