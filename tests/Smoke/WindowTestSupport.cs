using Glintmere.Engine.Scene;
using Glintmere.Framework;
using Raylib_cs;

namespace Glintmere.Smoke;

/// <summary>What the real-window tests share: pixel probes of a screenshot and an offline device.</summary>
internal static class WindowTestSupport
{
    /// <summary>How many distinct colours a grid of samples, step pixels apart, finds in the image.</summary>
    public static int DistinctColours(Raylib_cs.Image image, int step) =>
        DistinctColours(image, new RectF(0, 0, image.Width, image.Height), step);

    /// <summary>How many distinct colours a grid of samples, step pixels apart, finds inside r.</summary>
    public static int DistinctColours(Raylib_cs.Image image, RectF r, int step)
    {
        var seen = new HashSet<int>();
        for (var y = (int)r.Y; y < (int)(r.Y + r.Height); y += step)
        {
            for (var x = (int)r.X; x < (int)(r.X + r.Width); x += step)
            {
                var c = Raylib.GetImageColor(image, x, y);
                seen.Add((c.R << 16) | (c.G << 8) | c.B);
            }
        }

        return seen.Count;
    }

    /// <summary>An English device without network, so no test waits on a time server.</summary>
    public sealed class OfflineDevice : IDeviceInfo
    {
        public string SystemLanguage => "English";

        public string DeviceUniqueIdentifier => "smoke-device";

        public bool IsNetworkReachable => false;
    }
}
