using System.Numerics;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Hosting;

/// <summary>
/// How the virtual canvas sits in the window: scaled uniformly as large as fits, centred, with bars on the
/// two sides that are left over. Pure value type; both directions of the point mapping are exact inverses.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, float VirtualWidth, float VirtualHeight)
{
    /// <summary>The letterbox of a <paramref name="virtualWidth"/>x<paramref name="virtualHeight"/> canvas in a window.</summary>
    public static Letterbox Fit(float windowWidth, float windowHeight, float virtualWidth, float virtualHeight)
    {
        if (virtualWidth <= 0 || virtualHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(virtualWidth), "the canvas must have a size");
        }

        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return new Letterbox(0f, 0f, 0f, virtualWidth, virtualHeight);
        }

        var scale = MathF.Min(windowWidth / virtualWidth, windowHeight / virtualHeight);
        return new Letterbox(scale, (windowWidth - (virtualWidth * scale)) / 2f, (windowHeight - (virtualHeight * scale)) / 2f, virtualWidth, virtualHeight);
    }

    /// <summary>Where the canvas is drawn in the window.</summary>
    public RectF Destination => new(OffsetX, OffsetY, VirtualWidth * Scale, VirtualHeight * Scale);

    /// <summary>A window pixel to canvas pixels (both y down); outside points map outside the canvas.</summary>
    public Vector2 WindowToVirtual(Vector2 window) =>
        Scale <= 0f ? new Vector2(-1f, -1f) : new Vector2((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 VirtualToWindow(Vector2 canvas) => new((canvas.X * Scale) + OffsetX, (canvas.Y * Scale) + OffsetY);

    /// <summary>True when the window point falls on the canvas rather than on a bar.</summary>
    public bool IsOnCanvas(Vector2 window)
    {
        var v = WindowToVirtual(window);
        return v.X >= 0 && v.Y >= 0 && v.X <= VirtualWidth && v.Y <= VirtualHeight;
    }

    /// <summary>
    /// The largest window with the canvas's aspect that fits in 90% of the monitor's height and width
    /// (whole pixels, at least 180 pixels high).
    /// </summary>
    public static (int Width, int Height) DefaultWindowSize(int monitorWidth, int monitorHeight, float virtualWidth, float virtualHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return ((int)(virtualWidth / 2), (int)(virtualHeight / 2));
        }

        var scale = MathF.Min(monitorWidth * 0.9f / virtualWidth, monitorHeight * 0.9f / virtualHeight);
        scale = MathF.Min(scale, 1f);
        var h = Math.Max(180, (int)MathF.Floor(virtualHeight * scale));
        var w = Math.Max(1, (int)MathF.Floor(h * virtualWidth / virtualHeight));
        return (w, h);
    }
}
