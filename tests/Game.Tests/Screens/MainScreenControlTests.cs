using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;
using Glintmere.Screens;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Screens;

/// <summary>
/// The main screen's controls (tabs, counters, the stage page's arrows, card and Start, the others page's
/// settings and gift code), pressed through the pointer on a TapTap build, which shows every one of them (see <see cref="ControlTable{TGame}"/>). Every row starts on the stage page after a look at the
/// other two, so that all three pages have woken and wired their buttons. The player group button does
/// nothing, so it has no row.
/// </summary>
public static class MainScreenControlTests
{
    internal static readonly ControlTable<MetaGame> Table = new ControlTable<MetaGame>(static () =>
        {
            var g = new MetaGame("TapTap");
            g.OpenMain();
            Open(g, MainPageType.Others);
            Open(g, MainPageType.Shop);
            Open(g, MainPageType.Stage);
            return g;
        })
        .Button(
            "Shop tab",
            static g => Controls.Showing(UIName.MainUI, g.Str(StringIds.ShopTab)),
            static g => ExpectPage(g, MainPageType.Shop))
        .Button(
            "Stages tab",
            static g => Controls.Showing(UIName.MainUI, g.Str(StringIds.StagesTab)),
            static g => ExpectPage(g, MainPageType.Stage),
            arrange: static g => Open(g, MainPageType.Shop))
        .Button(
            "More tab",
            static g => Controls.Showing(UIName.MainUI, g.Str(StringIds.MoreTab)),
            static g => ExpectPage(g, MainPageType.Others))
        .Button(
            "Cash counter",
            // The coin counter of the top bar; the shop's price tags show coins too.
            static g => Controls.WithPicture(Controls.Root(UIName.MainUI).Find("TopBar")!, "UI/Icon_Cash"),
            static g => ExpectTop(g, UIName.AdFreeUI))
        .Button(
            "Power counter",
            static g => Controls.WithPicture(UIName.MainUI, "UI/Icon_Power"),
            static g => ExpectTop(g, UIName.PowerUI))
        .Button(
            "Left arrow",
            static g => Controls.WithPicture(UIName.MainUI, "UI/Icon_Left"),
            static g => ExpectFocus(g, 2),
            arrange: static g => Focus(g, 3))
        .Button(
            "Right arrow",
            static g => Controls.WithPicture(UIName.MainUI, "UI/Icon_Right"),
            static g => ExpectFocus(g, 1))
        .Button(
            "Stage card",
            static g => Controls.Showing(UIName.MainUI, StageName(g, 3)),
            static g => ExpectLevelSelect(g, 3),
            arrange: static g => Focus(g, 2))
        .Button(
            "Start",
            static g => Controls.Showing(UIName.MainUI, g.Str(StringIds.StartStage)),
            static g => ExpectLevelSelect(g, 10),
            arrange: static g => Focus(g, 9))
        .Button(
            "Settings",
            static g => Controls.Showing(UIName.MainUI, g.Str(StringIds.Settings)),
            static g => ExpectTop(g, UIName.GameSettingUI),
            arrange: static g => Open(g, MainPageType.Others))
        .Button(
            "Gift code",
            static g => Controls.Showing(UIName.MainUI, g.Str(StringIds.GiftCode)),
            static g => ExpectTop(g, UIName.GiftKeyUI),
            arrange: static g => Open(g, MainPageType.Others))

        // Start opens the stage of the card in focus, as that card's own tap does (only stage 10's card differs).
        .SameOutcome("Stage card", "Start");

    public static TheoryData<string> Rows => Table.Rows;

    public static TheoryData<string, string> Miswirings => Table.Miswirings;

    /// <summary>Each row pressed: what it must do is done.</summary>
    public sealed class Pressed
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(MainScreenControlTests))]
        public void Each_control_does_its_job(string row) => Table.Press(row);
    }

    /// <summary>Each row's control under a layer that takes the taps: the row fails.</summary>
    public sealed class Covered
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(MainScreenControlTests))]
        public void A_covered_control_fails_its_row(string row) => Table.PressCovered(row);
    }

    /// <summary>Each row's control not interactable: the row fails.</summary>
    public sealed class NotInteractable
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(MainScreenControlTests))]
        public void A_control_not_interactable_fails_its_row(string row) => Table.PressDisabled(row);
    }

    /// <summary>Each row's control as if wired to another row's handlers: the row fails.</summary>
    public sealed class Miswired
    {
        [Theory]
        [MemberData(nameof(Miswirings), MemberType = typeof(MainScreenControlTests))]
        public void A_control_wired_to_another_rows_handlers_fails_its_row(string row, string other) => Table.PressMiswired(row, other);
    }

    private static MainPage_Stage StagePage(MetaGame g) => g.Main.pageItems[(int)MainPageType.Stage].GetComponent<MainPage_Stage>()!;

    private static string StageName(MetaGame g, int stageId) =>
        g.Str(TemplateManager.Instance.GetTemp<StageTemplate>().GetStageInfo(stageId)!.name);

    private static void Open(MetaGame g, MainPageType page)
    {
        g.Tap(g.Main.pageTabs[(int)page].button);
        g.Run(0.6);
    }

    private static void Focus(MetaGame g, int card)
    {
        StagePage(g).focusScrollRect.FocusIndex(card);
        g.Run(0.6);
    }

    private static void ExpectPage(MetaGame g, MainPageType page)
    {
        g.Run(0.6);
        Assert.Equal(page, g.Main.selectPage);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == (int)page), g.Main.pageItems.Select(static p => p.ActiveSelf));
    }

    private static void ExpectTop(MetaGame g, string screen)
    {
        g.Run(0.5);
        Assert.Equal(screen, UIManager.Instance.GetTopUIName());
    }

    private static void ExpectFocus(MetaGame g, int card)
    {
        g.Run(0.6);
        Assert.Equal(card, StagePage(g).focusScrollRect.focusIndex);
        Assert.Equal([UIName.MainUI], g.Stack);
    }

    private static void ExpectLevelSelect(MetaGame g, int stageId)
    {
        g.Run(0.6);
        Assert.Equal(UIName.LevelSelectUI, UIManager.Instance.GetTopUIName());
        Assert.Equal(stageId, g.Screen<LevelSelectUI>(UIName.LevelSelectUI).paramData!.stageId);
    }
}
