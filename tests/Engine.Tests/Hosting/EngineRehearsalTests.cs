using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;

namespace Glintmere.Engine.Tests.Hosting;

public sealed class EngineRehearsalTests
{
    // The rehearsal runs beside a real start-up: whatever it does stays in its own context.
    [Fact]
    public void A_rehearsal_leaves_the_calling_flow_its_context_log_and_host()
    {
        using var mine = new EngineContext().Activate();
        var logged = new List<string>();
        EngineLog.ConsoleWriter = null;
        EngineLog.MessageReceived += (text, _, _) => logged.Add(text);

        EngineRehearsal.Run();

        Assert.Same(mine, EngineContext.CurrentOrNull);
        Assert.Null(mine.Host);
        Assert.Empty(logged);
    }

    // As the start-up's warm-up thread runs it: on a thread that carries no flow.
    [Fact]
    public void A_rehearsal_on_a_thread_without_a_context_leaves_it_without_one()
    {
        EngineContext? after = null;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                EngineRehearsal.Run();
                after = EngineContext.CurrentOrNull;
            }
            catch (Exception ex)
            {
                failure = ex;
            }
        });

        thread.UnsafeStart();
        thread.Join();

        Assert.Null(failure);
        Assert.Null(after);
    }
}
