namespace Glintmere.Engine.Timing;

/// <summary>The fixed steps of one frame, in the order the host runs them.</summary>
public enum FramePhase
{
    /// <summary>Pointer and keyboard are read and dispatched.</summary>
    Input = 0,

    /// <summary>Components: first update, then every-frame update.</summary>
    Update = 1,

    /// <summary>Tweens and sequences, timers, animators and frame waits (next frame, delays, conditions).</summary>
    TimeDriven = 2,

    /// <summary>The main-thread continuation queue is drained, at this one point of the frame.</summary>
    MainThreadQueue = 3,

    /// <summary>Components' late update.</summary>
    LateUpdate = 4,

    /// <summary>The scene is drawn.</summary>
    Draw = 5,

    /// <summary>End-of-frame waits complete after drawing.</summary>
    EndOfFrame = 6,
}
