/*
 * Opens the main screen through MetaGame and checks the state a fresh player sees: the screen
 * stack, the selected page and the counters.
 */
using Glintmere.Screens;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Meta;

[Collection(GlobalStateCollection.Name)]
public sealed class MainFlowTests : IDisposable
{
    private readonly MetaGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Start_leads_to_the_main_screen_on_the_stage_page_with_the_counters()
    {
        var main = game.OpenMain();

        Assert.Equal([UIName.MainUI], game.Stack);
        Assert.Equal(MainPageType.Stage, main.selectPage);
        // The stage page is the middle of three, so index 1 is active and sits at the centre.
        Assert.Equal([false, true, false], main.pageItems.Select(static p => p.ActiveSelf));
        Assert.Equal(0f, main.pageItems[1].Transform.LocalPosition.X, 3);
        Assert.Equal("20/20", main.powerText.Text);
        Assert.Equal("0", main.cashText.Text);
        // With power full at 20/20 there is no recovery countdown to show.
        Assert.False(main.recoverCdText.GameObject.ActiveSelf);
        Assert.Equal(1f, main.recoverCdImg.FillAmount);
        Assert.Empty(game.World.Errors);
    }
}
