using System.Runtime.CompilerServices;

namespace Halvora.Tests.Support;

/// <summary>
/// The test process holds dozens of game hosts and in-process servers at once, each with workers that block (file
/// and process reads, waits on the server), far more than the one game a player runs. The pool starts with one
/// thread per core and adds more only slowly when they are all blocked, so on a small machine a test's worker could
/// wait seconds for a thread: start the pool wider.
/// </summary>
internal static class TestProcess
{
#pragma warning disable CA2255 // the test assembly is the process's entry, not a library
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void WidenThreadPool()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        int wanted = Math.Max(64, Environment.ProcessorCount * 8);
        ThreadPool.SetMinThreads(Math.Max(workers, wanted), Math.Max(io, wanted));
    }
}
