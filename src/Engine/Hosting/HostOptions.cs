namespace Glintmere.Engine.Hosting;

/// <summary>How the host is started.</summary>
public sealed class HostOptions
{
    public int CanvasWidth { get; set; } = 1080;

    public int CanvasHeight { get; set; } = 1920;

    /// <summary>Window size; 0 picks a size that fits the screen.</summary>
    public int WindowWidth { get; set; }

    public int WindowHeight { get; set; }

    public int TargetFps { get; set; } = 60;

    public string Title { get; set; } = "Glintmere";

    /// <summary>PNG file of the window's icon (a real window only); a relative path is under the content folder; null for none.</summary>
    public string? IconPath { get; set; }

    /// <summary>
    /// Wires tweens, timers, animators, frame waits and the main-thread queue into this host's frames
    /// (<see cref="Timing.EngineTime"/>, process-wide: one host at a time).
    /// </summary>
    public bool InstallEngineTime { get; set; } = true;

    /// <summary>The content folder that resources are loaded from; null keeps <see cref="Content.Resources.Root"/>.</summary>
    public string? ContentRoot { get; set; }

    /// <summary>The player's data folder (records, device id); null uses a "userdata" folder next to the program.</summary>
    public string? PersistentDataPath { get; set; }

    /// <summary>
    /// Keeps the window's size and place in the persistent data folder when it closes and opens there again
    /// when no size is asked for (a real window only).
    /// </summary>
    public bool RememberWindow { get; set; }

    /// <summary>
    /// Picture files (relative to the content folder) that a window starts decoding before it opens, so that the
    /// first frame finds them decoded: the first screen's pictures. A file that is not there is skipped.
    /// </summary>
    public IReadOnlyList<string> EarlyPictures { get; set; } = [];

    internal string EffectivePersistentDataPath => PersistentDataPath ?? Path.Combine(AppContext.BaseDirectory, "userdata");

    internal string EffectiveContentRoot => ContentRoot ?? Content.Resources.Root;

    internal string? EffectiveIconPath => IconPath == null ? null : Path.Combine(EffectiveContentRoot, IconPath);
}
