using System.Globalization;
using Glintmere.Data;
using Glintmere.DevTools;
using Glintmere.Engine.Async;
using Glintmere.Engine.Content;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Framework;
using Glintmere.Services;
using Kestrion.NativeSDK;
using Kestrion.UI;
using VorlicFramework.Console;

namespace Glintmere.Game;

/// <summary>
/// Brings the services up, once, when first enabled, in this order: platform configuration; template and
/// string tables (which create and load the records); first-launch defaults; in debug builds the log file,
/// the console and the GM window; the platform line in the log; platform services; audio folders (and the stored audio
/// settings); the game flow's <see cref="GameManager.AppStart"/>, which opens the level archive. Then, once the
/// first frame is drawn and when the network is reachable, the clock is anchored to the time server on a worker
/// thread, never blocking a frame.
/// A template table or a level archive that is missing or unreadable ends the start-up there: the game cannot
/// run without it, so the problem (one line naming the file) goes to the host, which stops the run
/// (<see cref="EngineHost.Fail"/>).
/// </summary>
public sealed class FloorGameStart : Component
{
    public const string MusicPath = "Audio/Music/";
    public const string SoundPath = "Audio/Sound/";

    /// <summary>The start screen's backdrop and atlas, which the start-up loads first.</summary>
    public const string FirstBackdrop = "Textures/Bg/1";

    public const string FirstAtlas = "Textures/UI";

    /// <summary>Their picture files, for a window to decode while it opens.</summary>
    public static readonly IReadOnlyList<string> FirstPictures = [FirstBackdrop + ".png", FirstAtlas + ".png"];

    private bool started;

    /// <summary>Names of the steps in the order they ran, for hosts and tests that check the order.</summary>
    public List<string> StepsRun { get; } = [];

    protected override void OnEnable()
    {
        if (started)
        {
            return;
        }

        started = true;
        RunStartUp();
    }

    private void RunStartUp()
    {
        Step("LoadPlatformInfo", AppConfig.LoadPlatformInfo);
        if (!StepOrFail("Templates", () =>
            {
                TemplateManager.Instance.Init();
                StringManager.Instance.Init();
            }))
        {
            return;
        }

        // The start screen's backdrop and atlas load now, so a window decodes them on its workers while the rest
        // of start-up runs (the backdrop takes about 30 ms); the screen finds them loaded.
        Resources.Load<Sprite>(FirstBackdrop);
        Resources.Load<SpriteAtlas>(FirstAtlas);
        Step("SetDefault", () => DataMngHelp.SetDefault());
        GMTools.isOpenDebug = false;
        if (AppConfig.isDebug)
        {
            Step("Debug", () =>
            {
                FloorDebug.Init();
                GameManager.Instance.LoadConsole();

                // The badge and the GM button live in a band of their own along the bottom; the screens stay above it.
                if (RuntimeConsole.instance != null && GameObject.Stage is { } stage)
                {
                    UIManager.Instance.KeepBottomFree(RuntimeConsoleTemplate.BandOnCanvas(stage.CanvasSize.X));
                }

                GMTools.StartGM();
                GMTools.isOpenDebug = true;
            });
        }

        FloorDebug.Log(string.Format(CultureInfo.InvariantCulture, "平台：{0}  debug模式{1}", AppConfig.platform, AppConfig.isDebug));
        Step("PlatformMng", PlatformMng.Instance.Init);
        Step("Audio", () =>
        {
            AudioMng.Instance.Init(MusicPath, SoundPath);
            AudioMng.Instance.ApplyStoredSettings(DataMng.Instance.FloorData);
        });
        if (!StepOrFail("AppStart", GameManager.Instance.AppStart))
        {
            return;
        }

        AnchorClockAfterFirstFrame().Forget();
    }

    // The network check and the query's set-up (a thread, a socket) wait until the first frame is on screen;
    // the answer comes later in any case.
    private static async Task AnchorClockAfterFirstFrame()
    {
        await FrameWait.EndOfFrame().ConfigureAwait(true);
        if (PlatformServices.Device.IsNetworkReachable)
        {
            await NTPLocalTime.Instance.UpdateTimeOffsetFromNTP().ConfigureAwait(true);
        }
    }

    private void Step(string name, Action action)
    {
        StepsRun.Add(name);
        action();
    }

    /// <summary>Runs a step whose content the game cannot run without; false when it failed and the host was told.</summary>
    private bool StepOrFail(string name, Action action)
    {
        try
        {
            Step(name, action);
            return true;
        }
        catch (InvalidDataException ex) when (EngineHost.Current is { } host)
        {
            host.Fail(ex.Message);
            return false;
        }
    }
}
