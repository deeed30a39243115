/*
 * Checks frame by frame that toasts stay clear of dialogs and, for long texts, inside their own
 * backgrounds and apart from each other. The first test compares world rectangles taken from the
 * scene by Bounds, where y grows upwards; the second compares what was actually drawn, where y
 * grows downwards, and Union joins the drawn corners into one rectangle. Both feed Overlap, and
 * both finish by asserting that the crowded state really occurred, since their loops would also
 * pass with no toast on the screen.
 */
using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Framework;
using Glintmere.Game.Tests.Screens;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Game;

public sealed class ToastPlacementTests
{
    /// <summary>
    /// A dialog is checked only if it is listed here; one that needs parameters to open also needs
    /// its own case in the switch below.
    /// </summary>
    public static TheoryData<string> Dialogs =>
    [
        UIName.PowerUI, UIName.AdFreeUI, UIName.GiftKeyUI, UIName.GameSettingUI, UIName.ConfirmUI, UIName.LevelFinishUI, UIName.TubeNoSolutionUI,
    ];

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void A_full_stack_of_toasts_never_covers_the_open_dialog(string dialog)
    {
        using var g = new MetaGame("TapTap");
        g.OpenMain();
        var ui = dialog switch
        {
            UIName.ConfirmUI => UIHelp.ShowConfirmPop(null, "?", true, null),
            UIName.LevelFinishUI => UIHelp.Open(new LevelFinishUIParam(UIName.LevelFinishUI)),
            _ => UIHelp.Open(dialog),
        };
        // The frame is measured once, so the dialog gets a second to settle first.
        g.Run(1.0);
        var frame = Bounds(ui!.GameObject.Find("Frame")!);

        for (var i = 0; i < TipUI.MaxCount; i++)
        {
            UIHelp.ShowTip("toast " + i);
        }

        var tip = g.Screen<TipUI>(UIName.TipUI);
        // The largest number of lines seen together; it must reach MaxCount, or the stack was
        // never full, and must not pass it.
        var most = 0;
        for (var frameNo = 0; frameNo < 50; frameNo++)
        {
            g.Shell.Frames(1);
            most = Math.Max(most, tip.ShowingItems.Count);
            foreach (var line in tip.ShowingItems)
            {
                var r = Bounds(line.GameObject);
                Assert.False(Overlap(r, frame), $"a toast at y {r.Y:F0}..{r.Y + r.Height:F0} covers the {dialog} frame at y {frame.Y:F0}..{frame.Y + frame.Height:F0}");
            }
        }

        Assert.Equal(TipUI.MaxCount, most);
    }

    /// <summary>
    /// A toast too long for one line (1010) between short ones, in each language, as drawn frame by frame: every
    /// text run of a line lies inside the line's background, no two backgrounds overlap once every line has
    /// risen to its place (a new line fades in while the older ones rise), and the stack stays below the
    /// lowest edge of any dialog.
    /// </summary>
    [Theory]
    [InlineData("English")]
    [InlineData("Chinese")]
    public void A_toast_that_needs_two_lines_is_drawn_inside_its_background_clear_of_the_others(string language)
    {
        using var g = new MetaGame("TapTap");
        // Set before the main screen opens, so that start-up already sees this language.
        g.World.Device.SystemLanguage = language;
        g.OpenMain();
        foreach (var id in new[] { StringIds.OutOfPower, StringIds.ProgressNotSaved, StringIds.NothingToUndo, StringIds.ProgressNotSaved })
        {
            UIHelp.ShowTipId(id);
        }

        var tip = g.Screen<TipUI>(UIName.TipUI);

        // Canvas y grows upwards from the centre; the draw list's grows downwards from the top.
        var lowestDialogEdge = 960f - TipUITemplate.ClearBelowY;
        var mostLines = 0;
        var restingFrames = 0;
        for (var frameNo = 0; frameNo < 60; frameNo++)
        {
            g.Shell.Frames(1);
            var items = g.Shell.Host.DrawList.Items;
            var backgrounds = new List<RectF>();
            // All is true for an empty list, so only frames with more than one line count as
            // resting ones.
            var resting = tip.ShowingItems.All(static l => !l.IsRising);
            restingFrames += resting && tip.ShowingItems.Count > 1 ? 1 : 0;
            foreach (var line in tip.ShowingItems)
            {
                var picture = line.GameObject.Find("Bg")?.GetComponent<Image>();
                // Matching on the source object keeps other lines' quads out, and the union covers
                // a background drawn as several quads.
                var bg = Union(items.Where(i => i.Kind == DrawKind.Quad && picture != null && ReferenceEquals(i.Source, picture)).SelectMany(static i => new[] { i.P0, i.P1, i.P2, i.P3 }));
                var runs = items.Where(i => i.Kind == DrawKind.Text && ReferenceEquals(i.Source, line.ShowMsgText)).ToList();
                // A line without a drawn background or text in this frame has nothing to compare.
                if (bg == null || runs.Count == 0)
                {
                    continue;
                }

                // Runs on the same text line share a y, so the distinct values count the lines.
                mostLines = Math.Max(mostLines, runs.Select(static r => r.Bounds.Y).Distinct().Count());
                foreach (var run in runs)
                {
                    var r = run.Bounds;
                    // Half a unit of slack on each side absorbs rounding.
                    Assert.True(
                        r.X >= bg.Value.X - 0.5f && r.Y >= bg.Value.Y - 0.5f && r.Max.X <= bg.Value.Max.X + 0.5f && r.Max.Y <= bg.Value.Max.Y + 0.5f,
                        $"\"{run.Text}\" at y {r.Y:F0}..{r.Max.Y:F0} spills out of its background at y {bg.Value.Y:F0}..{bg.Value.Max.Y:F0}");
                }

                // A larger y is lower here: canvas y -100, for example, becomes 960 + 100 = 1060.
                // The toast's top edge must therefore not be smaller than the dialog edge.
                Assert.True(bg.Value.Y >= lowestDialogEdge - 0.5f, $"a toast reaches up to y {bg.Value.Y:F0}, above the lowest dialog edge at {lowestDialogEdge:F0}");
                // Each background is compared with those collected before it in this frame, so
                // each pair is tested once; overlap is tolerated while any line is still rising.
                Assert.False(resting && backgrounds.Any(b => Overlap(b, bg.Value)), $"the toast at y {bg.Value.Y:F0}..{bg.Value.Max.Y:F0} overlaps another");
                backgrounds.Add(bg.Value);
            }
        }

        // The headless measure is wider than the window's font: English wraps to three lines there, two in the window.
        Assert.True(mostLines >= 2, "the long toast did not wrap");
        // Without a resting frame the overlap check above would never have applied.
        Assert.True(restingFrames > 0, "the stack never came to rest");
    }

    /// <summary>
    /// Returns null when there are no points, where Min would throw; the caller takes null as not
    /// drawn.
    /// </summary>
    private static RectF? Union(IEnumerable<System.Numerics.Vector2> points)
    {
        var list = points.ToList();
        if (list.Count == 0)
        {
            return null;
        }

        var minX = list.Min(static p => p.X);
        var minY = list.Min(static p => p.Y);
        return new RectF(minX, minY, list.Max(static p => p.X) - minX, list.Max(static p => p.Y) - minY);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at y
    /// 100 and one starting at 100 are clear of each other.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    /// <summary>
    /// Takes the extremes of all four corners, so their order does not matter. Y is the lower edge
    /// here, because world y grows upwards, and depth is ignored.
    /// </summary>
    private static RectF Bounds(GameObject go)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        go.Transform.GetWorldCorners(c);
        var minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        var maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        var minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        var maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }
}
