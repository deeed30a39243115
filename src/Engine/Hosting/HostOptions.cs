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

    /// <summary>The content folder that resources are loaded from.</summary>
    public string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");
}
