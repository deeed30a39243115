namespace Glintmere.Engine.Animation;

/// <summary>
/// Named states, each playing one clip, with a default state entered when a player starts. State names are
/// unique and compared exactly. The first state added is the default unless another is named.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);

    public AnimatorController(string name = "Animator")
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The state a player starts in; null while there is no state.</summary>
    public string? DefaultState { get; private set; }

    public IReadOnlyCollection<string> StateNames => states.Keys;

    /// <summary>Adds a state; <paramref name="isDefault"/> makes it the default state.</summary>
    public AnimatorController AddState(string stateName, AnimationClip clip, bool isDefault = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        ArgumentNullException.ThrowIfNull(clip);
        if (!states.TryAdd(stateName, clip))
        {
            throw new ArgumentException($"the controller already has a state \"{stateName}\"", nameof(stateName));
        }

        if (isDefault || DefaultState == null)
        {
            DefaultState = stateName;
        }

        return this;
    }

    public bool HasState(string stateName) => states.ContainsKey(stateName);

    public AnimationClip? GetClip(string stateName) => states.GetValueOrDefault(stateName);
}
