using System.Runtime.CompilerServices;

namespace Glintmere.Game.Tests.TestSupport;

/// <summary>
/// Tests run in parallel and some wait on the solver's worker or on real time by blocking a pool thread; on a
/// loaded machine the pool then grows slowly and an awaited socket reply (the fake time server's) can sit
/// unserved past its timeout. A floor of pool threads keeps such waits from starving the others.
/// </summary>
internal static class ThreadPoolFloor
{
    [ModuleInitializer]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        var floor = Math.Max(64, Environment.ProcessorCount * 4);
        ThreadPool.SetMinThreads(Math.Max(workers, floor), Math.Max(io, floor));
    }
}
