namespace Halvora.Tests.Engine;

/// <summary>
/// Tests that run alone, after the others. Game state is per host, so the rest run in parallel. These stay serial:
/// some wait a bounded number of frames for work on the shared thread pool or for a refused connection, which a pool
/// busy with the parallel tests would decide; the frame-allocation measurements, though they count only their own
/// thread's allocations and their log listeners hear only their own game, once measured a steady frame allocating
/// while the other tests ran beside them (what allocated was not found), so they measure on a quiet process.
/// </summary>
[CollectionDefinition("Serial", DisableParallelization = true)]
public sealed class SerialCollection;
