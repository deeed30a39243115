using Glintmere.Engine.Scene;

namespace Glintmere.Widgets;

/// <summary>Keeps its object across scene loads.</summary>
public sealed class DoNotDestory : Component
{
    protected override void Awake() => GameObject.DontDestroyOnLoad = true;
}
