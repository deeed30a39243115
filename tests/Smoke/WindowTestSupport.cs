using Glintmere.Data;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Timing;
using Glintmere.Framework;
using Glintmere.Game;
using Glintmere.Services;
using Glintmere.Solver;
using Kestrion;
using Kestrion.EventManager;
using Kestrion.NativeSDK;
using Kestrion.UI;
using Raylib_cs;

namespace Glintmere.Smoke;

/// <summary>What the real-window tests share: pixel probes of a screenshot and the reset after a booted game.</summary>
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

    /// <summary>Stops the solver and resets every process-wide manager a booted game leaves behind.</summary>
    public static void ResetBootedGame()
    {
        SortSolver.StopService();
        DataMng.ResetForTests();
        if (EngineTime.IsInstalled)
        {
            EngineTime.Reset();
        }

        UIManager.ResetForTests();
        GameManager.ResetForTests();
        AudioMng.ResetForTests();
        KesResManager.ResetForTests();
        AppConfig.ResetForTests();
        PlatformMng.ResetForTests();
        TemplateManager.ResetForTests();
        StringManager.ResetForTests();
        KesEventManager.ResetForTests();
        NTPLocalTime.ResetForTests();
    }

    /// <summary>An English device without network, so no test waits on a time server.</summary>
    public sealed class OfflineDevice : IDeviceInfo
    {
        public string SystemLanguage => "English";

        public string DeviceUniqueIdentifier => "smoke-device";

        public bool IsNetworkReachable => false;
    }
}
