/*
 * Measures the text in the draw list of a headless game, scene by scene. Each theory row names an
 * entry of Scenes, whose action boots a fresh game and drives it to the state to be judged;
 * DrawnText.Measure then gives each text's font size, background and contrast. CharacterCell turns
 * font size into canvas pixels, and the test gathers every text below either limit before it
 * fails. A separate fact checks the measure itself on a small hand-made draw list with known
 * colours.
 */
using System.Globalization;
using System.Text;
using Glintmere.Data;
using Glintmere.Engine.Async;
using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Framework;
using Glintmere.Game.Tests.Content;
using Glintmere.Game.Tests.TestSupport;
using Glintmere.Screens;
using Glintmere.Solver;
using Kestrion.UI;
using SkiaSharp;
using Xunit.Abstractions;

namespace Glintmere.Game.Tests.Screens;

/// <summary>
/// Every text a player reads, on every screen and dialog, as drawn over the shipped art: at least 4.5:1
/// against what lies under it, and at least 28 canvas pixels a character (14 px in a 540×960 window).
/// </summary>
public sealed class ReadabilityTests(ITestOutputHelper output)
{
    /// <summary>
    /// White on #777 reaches only about 4.48, so it falls just short of this limit.
    /// </summary>
    public const double MinContrast = 4.5;

    /// <summary>The smallest character cell, in canvas pixels, of any text.</summary>
    public const float MinCharacterPixels = 28f;

    /// <summary>
    /// Each action receives a game that has not booted, so it must boot it, directly or through
    /// OpenMain, and run it long enough for the state to settle. The key is both the theory row and
    /// the heading of the failure message.
    /// </summary>
    private static readonly Dictionary<string, Action<MetaGame>> Scenes = new()
    {
        ["start"] = g => g.Boot(),
        ["main-stage"] = g => g.OpenMain(),
        ["main-shop"] = g => Tab(g, MainPageType.Shop),
        ["main-others"] = g => Tab(g, MainPageType.Others),
        ["level-select"] = g =>
        {
            g.OpenMain();
            g.Data.LevelStatusData.Level = 5;
            g.OpenLevelSelect(1);
        },
        ["settings"] = g => Dialog(g, UIName.GameSettingUI),
        ["power"] = g => Dialog(g, UIName.PowerUI),
        ["cash"] = g => Dialog(g, UIName.AdFreeUI),
        ["gift-code"] = g => Dialog(g, UIName.GiftKeyUI),
        ["confirm"] = g =>
        {
            g.OpenMain();
            UIHelp.ShowConfirmPop(null, g.Str(StringIds.RestartLevelQuestion), true, null);
            g.Run(1.0);
        },
        ["toast-over-dialog"] = g =>
        {
            Dialog(g, UIName.PowerUI);
            UIHelp.ShowTipId(StringIds.OutOfPower);
            g.Run(0.7);
        },
        ["game-level-1"] = g => Level(g, 1),
        ["game-level-2"] = g => Level(g, 2),
        ["game-level-3"] = g => Level(g, 3),
        ["game-hint"] = g =>
        {
            Level(g, 12);
            // The hint is asked for only once the solver has steps to offer.
            WaitForSolution(g);
            g.Screen<GameUI>(UIName.GameUI).OnClickTip();
            g.Run(0.5);
        },
        ["game-toast"] = g =>
        {
            Level(g, 12);
            UIHelp.ShowTipId(StringIds.NothingToUndo);
            g.Run(0.7);
        },
        ["dead-end"] = g =>
        {
            Level(g, 12);
            UIHelp.Open(UIName.TubeNoSolutionUI);
            g.Run(1.0);
        },
        ["dead-end-second-page"] = g =>
        {
            Level(g, 12);
            var ui = (NoSolutionUI)UIHelp.Open(UIName.TubeNoSolutionUI)!;
            g.Run(1.0);
            // The handler is asynchronous and is not awaited; the frames of the next Run carry it
            // on to the second page.
            ui.OnClickReturn().Forget();
            g.Run(0.5);
        },
        ["finish-chest-opened"] = g =>
        {
            Level(g, 12);
            // 80 plus 20 brings the chest to 100 percent before the finish dialog opens, so there
            // is a full chest to click.
            g.Data.PlayerData.SetBoxPercent(80f);
            g.Data.PlayerData.AddBoxPercent(20f);
            var ui = (LevelFinishUI)UIHelp.Open(new LevelFinishUIParam(UIName.LevelFinishUI) { getReward = true, level = 12 })!;
            g.Run(1.5);
            ui.OnClickBox().Forget();
            g.Run(1.0);
        },
    };

    public static TheoryData<string> SceneNames => [.. Scenes.Keys];

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_text_stands_out_from_what_is_under_it_and_is_large_enough(string scene)
    {
        using var g = new MetaGame("TapTap");
        g.Data.FloorData.AddCash(57);
        Scenes[scene](g);

        // The canvas is 1080×1920, twice a 540×960 window each way, which is why 28 canvas pixels
        // are 14 on screen.
        var samples = DrawnText.Measure(g.Shell.Host.DrawList.Items, 1080, 1920);
        // Without this, a scene that drew no text would pass, as the loop would find no fault.
        Assert.NotEmpty(samples);
        var cell = CharacterCell();
        var report = new StringBuilder();
        var faults = new List<string>();
        // A text drawn more than once at the same path is judged by its first sample only.
        foreach (var s in samples.DistinctBy(s => (s.Path, s.Text)))
        {
            var line = string.Format(CultureInfo.InvariantCulture, "{0,6:F2}:1  {1,5:F1} px  {2}  \"{3}\" over {4}", s.Contrast, s.FontSize * cell, s.Path, s.Text, Hex(s.Background));
            report.AppendLine(line);
            if (s.Contrast < MinContrast || s.FontSize * cell < MinCharacterPixels)
            {
                faults.Add(line);
            }
        }

        // Written before the assertion, so the figures of a passing scene can be read too.
        output.WriteLine(report.ToString());
        Assert.True(faults.Count == 0, scene + ":\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_measure_reads_the_colours_drawn_under_a_text()
    {
        // Known pairs: white on black is 21:1, white on the mid grey #777 about 4.48:1.
        Assert.Equal(21.0, DrawnText.Contrast(new Color(1f, 1f, 1f), new Color(0f, 0f, 0f)), 2);
        Assert.Equal(4.48, DrawnText.Contrast(new Color(1f, 1f, 1f), Color.FromBytes(0x77, 0x77, 0x77)), 2);

        // A quad whose texture is black on the left and #777 on the right, a half-transparent red quad over
        // the right half, and grey text over each half and over the seam.
        var list = new DrawList();
        // Two RGBA pixels stretched over a quad 100 wide put the seam at x = 50.
        var texture = Texture2D.FromPixels(2, 1, [0, 0, 0, 255, 0x77, 0x77, 0x77, 255]);
        list.AddQuad(null, texture, new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 10), new Vector2(0, 10), Vector2.Zero, new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), Color.White, DrawMaterial.Normal);
        list.AddQuad(null, Texture2D.White, new Vector2(75, 0), new Vector2(100, 0), new Vector2(100, 10), new Vector2(75, 10), Vector2.Zero, new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), new Color(1f, 0f, 0f, 0.5f), DrawMaterial.Normal);
        foreach (var x in new[] { 10f, 40f, 80f })
        {
            // Each text is 20 wide: 10 to 30 lies on black, 40 to 60 straddles the seam, and 80 to
            // 100 lies under the red.
            list.Add(new DrawItem { Kind = DrawKind.Text, Text = "a", Color = new Color(0.5f, 0.5f, 0.5f), Bounds = new RectF(x, 0, 20, 10) });
        }

        var seen = DrawnText.Measure(list.Items, 100, 10).Select(static s => s.Background.ToBytes()).ToList();
        // The seam expects the mean of 0 and 119, 59.5, rounded to 0x3C. Half red over #777 gives
        // (255 + 119) / 2 = 187, or 0xBB, in red, and 0x3C in green and blue.
        Assert.Equal([(0, 0, 0, 255), (0x3C, 0x3C, 0x3C, 255), (0xBB, 0x3C, 0x3C, 255)], seen.Select(static c => ((int)c.R, (int)c.G, (int)c.B, (int)c.A)));
    }

    // A character's cell (the font's ascent plus descent is the size the window draws text at) per unit of font size.
    private static float CharacterCell()
    {
        using var typeface = SKTypeface.FromFile(Path.Combine(ShippedContent.RepoRoot, "content", "Fonts", "NotoSansSC-Subset.otf"));
        using var font = new SKFont(typeface, 1000f);
        var m = font.Metrics;
        // Skia's ascent is negative, so the subtraction adds the two heights. If they came to 1400
        // at size 1000, the factor would be 0.714, and a text would need font size 39.2 to reach
        // 28 pixels.
        return 1000f / (m.Descent - m.Ascent);
    }

    private static string Hex(Color c)
    {
        var (r, gr, b, _) = c.ToBytes();
        return string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}", r, gr, b);
    }

    private static void Tab(MetaGame g, MainPageType page)
    {
        // Calls the tab's handler directly; whether a tap reaches it is not in question here.
        g.OpenMain().OnClickTab(page);
        g.Run(1.0);
    }

    private static void Dialog(MetaGame g, string name)
    {
        g.OpenMain();
        UIHelp.Open(name);
        g.Run(1.0);
    }

    private static void Level(MetaGame g, int level)
    {
        g.OpenMain();
        GameManager.Instance.RestartGame(level).Forget();
        g.Run(2.5);
    }

    /// <summary>
    /// Sleeps in real time between frames until there are solution steps and the solver is neither
    /// solving nor waiting to. After ten seconds it returns without failing, and the caller goes on
    /// with what is there.
    /// </summary>
    private static void WaitForSolution(MetaGame g)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(10) && (g.Data.LevelData.SolutionStepCount == 0 || SortSolver.Instance.solving || SortSolver.Instance.waitSolve))
        {
            Thread.Sleep(10);
            g.Shell.Frames(1);
        }
    }
}
