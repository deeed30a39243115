using System.Numerics;
using Glintmere.Engine.Scene;
using Glintmere.Game.Tests.Screens;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Game;

public sealed class ToastPlacementTests
{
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
        g.Run(1.0);
        var frame = Bounds(ui!.GameObject.Find("Frame")!);

        for (var i = 0; i < TipUI.MaxCount; i++)
        {
            UIHelp.ShowTip("toast " + i);
        }

        var tip = g.Screen<TipUI>(UIName.TipUI);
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

    private static bool Overlap(RectF a, RectF b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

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
