/*
 * Pins down how KesEventManager dispatches: order, duplicates, handlers that change the
 * registrations during a send, emptied entries and exceptions. Tests register handlers on the
 * shared Bus, send an event and then read the calls list, to which the handlers append their
 * names. xUnit builds a new instance of the class for each test case, so calls and world start
 * anew, and Dispose ends the world afterwards.
 */
using Glintmere.Game.Tests.TestSupport;
using Kestrion.EventManager;

namespace Glintmere.Game.Tests.Framework;

public sealed class KesEventManagerTests : IDisposable
{
    /// <summary>
    /// The constant's value is "TubeCashChanged", not its field name, as the theory on names below
    /// shows.
    /// </summary>
    private const string Name = KesEventName.OnCashChanged;
    private readonly List<string> calls = [];

    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Instance is read at each use instead of being kept in a field, so a test talks to the one
    /// that is current then.
    /// </summary>
    private static KesEventManager Bus => KesEventManager.Instance;

    [Fact]
    public void Handlers_run_in_registration_order_with_the_same_parameter()
    {
        var seen = new List<BaseEventParams?>();
        var a = new Recorder("A", calls, seen);
        var b = new Recorder("B", calls, seen);
        var c = new Recorder("C", calls, seen);
        Bus.RegisterEventMessage(Name, a.Handle);
        Bus.RegisterEventMessage(Name, b.Handle);
        Bus.RegisterEventMessage(Name, c.Handle);
        var money = new MoneyEventParams { money = -2 };

        Bus.SendEventMessage(Name, money);

        Assert.Equal(["A", "B", "C"], calls);
        // Assert.All passes on an empty list; the check of calls before it proves that three
        // parameters were recorded, since Recorder adds to both lists. Same demands the very
        // object sent, not an equal copy.
        Assert.All(seen, p => Assert.Same(money, p));
    }

    /// <summary>
    /// Registrations are not merged: the first send calls A twice, and after one removal the second
    /// send calls it once.
    /// </summary>
    [Fact]
    public void Double_registration_runs_twice_and_one_removal_leaves_one()
    {
        var a = new Recorder("A", calls);
        Bus.RegisterEventMessage(Name, a.Handle);
        Bus.RegisterEventMessage(Name, a.Handle);
        Bus.SendEventMessage(Name);
        Assert.Equal(2, calls.Count);

        Bus.UnRegisterEventMessage(Name, a.Handle);
        calls.Clear();
        Bus.SendEventMessage(Name);

        Assert.Single(calls);
    }

    [Fact]
    public void Removal_takes_the_last_occurrence()
    {
        var a = new Recorder("A", calls);
        var b = new Recorder("B", calls);
        Bus.RegisterEventMessage(Name, a.Handle);
        Bus.RegisterEventMessage(Name, b.Handle);
        Bus.RegisterEventMessage(Name, a.Handle);

        // From A, B, A the last A goes, leaving A, B. Taking the first one would leave B, A.
        Bus.UnRegisterEventMessage(Name, a.Handle);
        Bus.SendEventMessage(Name);

        Assert.Equal(["A", "B"], calls);
    }

    [Fact]
    public void Handler_removing_itself_mid_send_lets_the_rest_run_and_is_gone_next_time()
    {
        var b = new Recorder("B", calls);
        KesEventHandle? self = null;
        // The variable is declared before the lambda so that the handler can capture it and remove
        // the very delegate that was registered.
        self = _ =>
        {
            calls.Add("A");
            Bus.UnRegisterEventMessage(Name, self!);
        };
        Bus.RegisterEventMessage(Name, self);
        Bus.RegisterEventMessage(Name, b.Handle);

        Bus.SendEventMessage(Name);
        Bus.SendEventMessage(Name);

        // The first send gives A, B and the second only B. A dispatch that walked the shrinking
        // list by index would skip B in the first send.
        Assert.Equal(["A", "B", "B"], calls);
    }

    [Fact]
    public void Handler_registered_mid_send_waits_for_the_next_send()
    {
        var late = new Recorder("late", calls);
        var registered = false;
        Bus.RegisterEventMessage(Name, _ =>
        {
            calls.Add("first");
            // The flag limits this to one registration; otherwise the second send would register
            // late again.
            if (!registered)
            {
                registered = true;
                Bus.RegisterEventMessage(Name, late.Handle);
            }
        });

        Bus.SendEventMessage(Name);
        Assert.Equal(["first"], calls);

        Bus.SendEventMessage(Name);
        Assert.Equal(["first", "first", "late"], calls);
    }

    [Fact]
    public void Emptied_entry_stays_until_the_next_send_which_calls_nothing_and_removes_it()
    {
        var a = new Recorder("A", calls);
        Bus.RegisterEventMessage(Name, a.Handle);
        Bus.UnRegisterEventMessage(Name, a.Handle);
        // Removing the last handler keeps the name's entry. The send that finds it empty drops it,
        // so HasEntry changes from true to false without a handler being called.
        Assert.True(Bus.HasEntry(Name));

        Bus.SendEventMessage(Name);

        Assert.Empty(calls);
        Assert.False(Bus.HasEntry(Name));
    }

    /// <summary>
    /// Delegates with the same target and method are equal though they are separate objects, so
    /// removal must compare by equality and not by reference.
    /// </summary>
    [Fact]
    public void Handler_made_afresh_for_the_same_receiver_and_method_removes_the_registered_one()
    {
        var a = new Recorder("A", calls);
        Bus.RegisterEventMessage(Name, new KesEventHandle(a.Handle));

        Bus.UnRegisterEventMessage(Name, new KesEventHandle(a.Handle));
        Bus.SendEventMessage(Name);

        Assert.Empty(calls);
    }

    [Fact]
    public void Names_are_case_sensitive_and_unknown_names_are_silent()
    {
        var a = new Recorder("A", calls);
        Bus.RegisterEventMessage(Name, a.Handle);

        Bus.SendEventMessage(Name.ToUpperInvariant());
        Bus.SendEventMessage("NeverRegistered");
        Bus.UnRegisterEventMessage("NeverRegistered", a.Handle);

        Assert.Empty(calls);
        // Neither sending nor removing under an unknown name may create an entry for it.
        Assert.False(Bus.HasEntry("NeverRegistered"));
    }

    [Fact]
    public void A_throwing_handler_stops_the_dispatch_and_reaches_the_sender()
    {
        var c = new Recorder("C", calls);
        Bus.RegisterEventMessage(Name, _ => throw new InvalidOperationException("boom"));
        Bus.RegisterEventMessage(Name, c.Handle);

        // Assert.Throws wants this exact type, so the bus must not wrap the exception. C is
        // registered after the throwing handler and is never reached.
        var ex = Assert.Throws<InvalidOperationException>(() => Bus.SendEventMessage(Name));

        Assert.Equal("boom", ex.Message);
        Assert.Empty(calls);
    }

    /// <summary>
    /// Dispatch matches the text of a name, so these values are pinned where the field name would
    /// mislead.
    /// </summary>
    [Theory]
    [InlineData(KesEventName.OnSkinChanged, "SkinChanged")]
    [InlineData(KesEventName.OnSkinUnlocked, "OnDonateUnlocked")]
    [InlineData(KesEventName.RankInfoGetSuccess, "FloorRankInfoGetSuccess")]
    [InlineData(KesEventName.TubeRemainBackCountChanged, "TubeBackNumChanged")]
    [InlineData(KesEventName.OnCashChanged, "TubeCashChanged")]
    public void Names_whose_value_differs_from_the_field(string value, string expected) => Assert.Equal(expected, value);

    /// <summary>
    /// Recorders in a test share one calls list, which makes the order between handlers visible;
    /// seen is optional and also keeps null parameters.
    /// </summary>
    private sealed class Recorder(string name, List<string> calls, List<BaseEventParams?>? seen = null)
    {
        public void Handle(BaseEventParams? p)
        {
            calls.Add(name);
            seen?.Add(p);
        }
    }
}
