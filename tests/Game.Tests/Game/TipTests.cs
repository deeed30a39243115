/*
 * Follows toasts through TipUI as the host's time runs: shown, queued, raised, faded and returned
 * to a pool. The first toast appears at once; later ones wait in a queue that lets one out every
 * half second, and each new line pushes the older ones up by 100. Tip, Ys and Alphas read the live
 * screen at each call, so an assertion sees the state after the latest Run.
 */
using Glintmere.Game.Tests.TestSupport;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Game;

public sealed class TipTests : IDisposable
{
    private readonly GameHost shell = new GameHost().OpenBare();

    /// <summary>
    /// Field initialisers run before the constructor body, so the host is already open when the
    /// templates are registered.
    /// </summary>
    public TipTests() => GameTemplates.RegisterAll();

    public void Dispose() => shell.Dispose();

    private static TipUI Tip => (TipUI)UIManager.Instance.GetUIByName(UIName.TipUI)!;

    private static float[] Ys() => Tip.ShowingItems.Select(i => i.Transform.LocalPosition.Y).ToArray();

    private static float[] Alphas() => Tip.ShowingItems.Select(i => i.ShowPanel.Alpha).ToArray();

    [Fact]
    public void One_toast_shows_at_once_at_the_lowest_place_is_opaque_after_half_a_second_and_gone_after_two()
    {
        UIHelp.ShowTip("hello");

        Assert.Equal([-400f], Ys());
        Assert.Equal("hello", Tip.ShowingItems[0].ShowMsgText.Text);
        Assert.Equal([0f], Alphas());

        shell.Run(0.5);
        Assert.Equal(1f, Alphas()[0], 3);
        shell.Run(1.0);
        Assert.Equal(1f, Alphas()[0], 3);
        // 0.5 + 1.0 + 0.4 = 1.9 seconds, just short of the end; the next 0.15 pass the two
        // seconds.
        shell.Run(0.4);
        Assert.Single(Tip.ShowingItems);
        shell.Run(0.15);

        Assert.Empty(Tip.ShowingItems);
        Assert.Equal(1, Tip.PoolCount);
        // With nothing shown or queued, the timer is not left running.
        Assert.False(Tip.HasTimer);
    }

    [Fact]
    public void Toasts_sent_together_come_out_half_a_second_apart_and_rise_one_place_each()
    {
        UIHelp.ShowTip("1");
        UIHelp.ShowTip("2");
        UIHelp.ShowTip("3");
        Assert.Equal((1, 2), (Tip.ShowingItems.Count, Tip.QueueCount));

        shell.Run(0.5);
        Assert.Equal(["1", "2"], Tip.ShowingItems.Select(i => i.ShowMsgText.Text));
        shell.Run(0.5);
        Assert.Equal(3, Tip.ShowingItems.Count);
        // The third line has only just appeared, so the first has finished one rise and is about
        // to begin its second.
        Assert.Equal(-300f, Ys()[0], 1);

        shell.Run(0.5);
        Assert.Equal([-200f, -300f, -400f], Ys().Select(y => MathF.Round(y)));
        // Index counts places from the bottom, so the oldest line has the highest.
        Assert.Equal([2, 1, 0], Tip.ShowingItems.Select(i => i.Index));
    }

    [Fact]
    public void A_toast_sent_while_another_shows_waits_for_the_next_tick()
    {
        UIHelp.ShowTip("first");
        shell.Run(0.2);

        UIHelp.ShowTip("second");
        Assert.Equal((1, 1), (Tip.ShowingItems.Count, Tip.QueueCount));

        // 0.2 + 0.3 = 0.5: the tick is counted from the first toast, not from when the second was
        // sent.
        shell.Run(0.3);
        Assert.Equal((2, 0), (Tip.ShowingItems.Count, Tip.QueueCount));
    }

    [Fact]
    public void Finished_lines_return_to_the_pool_and_are_reused()
    {
        UIHelp.ShowTip("a");
        var line = Tip.ShowingItems[0];
        shell.Run(2.5);

        UIHelp.ShowTip("b");

        // The same object comes back, so its place and text must have been reset from the first
        // use.
        Assert.Same(line, Tip.ShowingItems[0]);
        Assert.Equal(0, Tip.PoolCount);
        Assert.Equal(-400f, line.Transform.LocalPosition.Y);
        Assert.Equal("b", line.ShowMsgText.Text);
    }

    [Fact]
    public void Toasts_follow_the_scaled_clock()
    {
        UIHelp.ShowTip("slow");
        shell.Host.Clock.TimeScale = 0.5f;

        // At half speed 2.1 seconds count as 1.05, and 4.1 as 2.05, just past a toast's two
        // seconds.
        shell.Run(2.1);
        Assert.Single(Tip.ShowingItems);

        shell.Run(2.0);
        Assert.Empty(Tip.ShowingItems);
    }
}
