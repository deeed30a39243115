using Glintmere.Game.Tests.TestSupport;
using Glintmere.Screens;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Screens;

/// <summary>
/// The level select's controls (back, the arrows, two level buttons), pressed through the pointer on a stage
/// of levels 1–31 (two pages) with level 3 reached (see <see cref="ControlTable{TGame}"/>).
/// </summary>
public static class LevelSelectControlTests
{
    internal static readonly ControlTable<MetaGame> Table = new ControlTable<MetaGame>(static () =>
        {
            var g = new MetaGame().WithStages((1, 31));
            g.OpenMain();
            g.Data.LevelStatusData.Level = 3;
            g.OpenLevelSelect(1);
            return g;
        })
        .Button(
            "Back",
            static g => Controls.WithPicture(UIName.LevelSelectUI, "UI/Icon_Back"),
            static g =>
            {
                g.Run(1.0);
                Assert.Equal([UIName.MainUI], g.Stack);
            })
        .Button(
            "Left arrow",
            static g => Controls.WithPicture(UIName.LevelSelectUI, "UI/Icon_Left"),
            static g => ExpectPage(g, 0),
            arrange: static g =>
            {
                g.Tap(Controls.WithPicture(UIName.LevelSelectUI, "UI/Icon_Right"));
                g.Run(0.7);
            })
        .Button(
            "Right arrow",
            static g => Controls.WithPicture(UIName.LevelSelectUI, "UI/Icon_Right"),
            static g => ExpectPage(g, 1))
        .Button(
            "Level 1",
            static g => Controls.Showing(UIName.LevelSelectUI, "1"),
            static g => ExpectLevel(g, 1))
        .Button(
            "Level 2",
            static g => Controls.Showing(UIName.LevelSelectUI, "2"),
            static g => ExpectLevel(g, 2));

    public static TheoryData<string> Rows => Table.Rows;

    public static TheoryData<string, string> Miswirings => Table.Miswirings;

    /// <summary>Each row pressed: what it must do is done.</summary>
    public sealed class Pressed
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(LevelSelectControlTests))]
        public void Each_control_does_its_job(string row) => Table.Press(row);
    }

    /// <summary>Each row's control under a layer that takes the taps: the row fails.</summary>
    public sealed class Covered
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(LevelSelectControlTests))]
        public void A_covered_control_fails_its_row(string row) => Table.PressCovered(row);
    }

    /// <summary>Each row's control not interactable: the row fails.</summary>
    public sealed class NotInteractable
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(LevelSelectControlTests))]
        public void A_control_not_interactable_fails_its_row(string row) => Table.PressDisabled(row);
    }

    /// <summary>Each row's control as if wired to another row's handlers: the row fails.</summary>
    public sealed class Miswired
    {
        [Theory]
        [MemberData(nameof(Miswirings), MemberType = typeof(LevelSelectControlTests))]
        public void A_control_wired_to_another_rows_handlers_fails_its_row(string row, string other) => Table.PressMiswired(row, other);
    }

    private static void ExpectPage(MetaGame g, int page)
    {
        g.Run(0.7);
        var ui = g.Screen<LevelSelectUI>(UIName.LevelSelectUI);
        Assert.Equal((page, page), (ui.focusPage, ui.focusView.focusIndex));
        Assert.Equal(UIName.LevelSelectUI, UIManager.Instance.GetTopUIName());
    }

    private static void ExpectLevel(MetaGame g, int level)
    {
        g.Run(1.0);
        Assert.True(GameManager.Instance.IsGaming);
        Assert.Equal((level, 19), (g.Data.LevelData.Level, g.Data.FloorData.power));
        Assert.Equal(UIName.GameUI, UIManager.Instance.GetTopUIName());
        Assert.DoesNotContain(UIName.LevelSelectUI, g.Stack);
    }
}
