/*
 * Presses Escape through the headless backend of a running MetaGame and checks the screen stack
 * afterwards. Each test opens the main screen, puts a dialog, the level select or a question over
 * it, and then calls Escape, which also runs the game for a while so that the closing has finished
 * before the stack is read.
 */
using Glintmere.Engine.Hosting;
using Kestrion.UI;
using Raylib_cs;

namespace Glintmere.Game.Tests.Screens;

/// <summary>The desktop's Escape closes the dialog on top as its close button does, and goes back from a screen with a back button.</summary>
public sealed class EscapeKeyTests : IDisposable
{
    private readonly MetaGame game = new();

    public void Dispose() => game.Dispose();

    private void Escape()
    {
        ((HeadlessBackend)game.Shell.Host.Backend).TapKey(KeyboardKey.Escape);
        game.Run(1.0);
    }

    [Theory]
    [InlineData(UIName.PowerUI)]
    [InlineData(UIName.AdFreeUI)]
    [InlineData(UIName.GiftKeyUI)]
    [InlineData(UIName.GameSettingUI)]
    public void Escape_closes_the_dialog_on_top_and_leaves_the_main_screen(string dialog)
    {
        game.OpenMain();
        UIHelp.Open(dialog);
        game.Run(1.0);
        Assert.Contains(dialog, game.Stack);

        Escape();

        Assert.DoesNotContain(dialog, game.Stack);
        Assert.Contains(UIName.MainUI, game.Stack);
        // The dialog is gone by now, so this second press meets the main screen, which has to
        // stay.
        Escape();
        Assert.Contains(UIName.MainUI, game.Stack);
    }

    [Fact]
    public void Escape_goes_back_from_the_level_select()
    {
        game.OpenMain();
        game.OpenLevelSelect(1);

        Escape();

        Assert.DoesNotContain(UIName.LevelSelectUI, game.Stack);
        Assert.Contains(UIName.MainUI, game.Stack);
    }

    [Fact]
    public void Escape_answers_no_to_a_question()
    {
        game.OpenMain();
        var yes = 0;
        var no = 0;
        UIHelp.ShowConfirmPop(() => yes++, "?", showCancel: true, () => no++);
        game.Run(1.0);

        Escape();

        // Exactly one callback may run: Escape counts as the no answer, and yes stays at 0.
        Assert.Equal((0, 1), (yes, no));
        Assert.DoesNotContain(UIName.ConfirmUI, game.Stack);
    }
}
