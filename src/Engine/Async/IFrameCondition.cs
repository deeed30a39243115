namespace Glintmere.Engine.Async;

/// <summary>A condition a frame wait tests once per frame, on the main thread, until it lets go.</summary>
public interface IFrameCondition
{
    /// <summary>True while the wait must go on.</summary>
    bool KeepWaiting { get; }
}
