namespace Halvora.Tests.Engine;

/// <summary>
/// Tests that run alone, after the others. Game state is per host, so the rest run in parallel (the frame-allocation
/// measurements among them: they count their own thread's allocations, and log listeners hear only their own flow or
/// game); these stay serial because they wait a bounded number of frames for work on the shared thread pool or for a
/// refused connection, which a pool busy with the parallel tests would decide.
/// </summary>
[CollectionDefinition("Serial", DisableParallelization = true)]
public sealed class SerialCollection;
