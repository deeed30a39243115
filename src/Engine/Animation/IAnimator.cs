namespace Glintmere.Engine.Animation;

/// <summary>
/// An animation controller as game code sees it: one layer, a current state, a speed. Main thread only.
/// </summary>
public interface IAnimator
{
    /// <summary>Factor on the clock's time; 0 holds the current pose.</summary>
    float Speed { get; set; }

    /// <summary>The current state of layer 0.</summary>
    AnimatorStateInfo CurrentState { get; }

    bool HasState(string stateName);

    /// <summary>Starts <paramref name="stateName"/> from its beginning (normalized time 0). An unknown name is
    /// logged as a warning and changes nothing.</summary>
    void Play(string stateName);

    /// <summary>Starts <paramref name="stateName"/>, or lets it run on when it is already the current state.
    /// An unknown name is logged as a warning and changes nothing.</summary>
    void PlayOrContinue(string stateName);
}
