namespace Halvora.Tests.Engine;

/// <summary>
/// Tests that run alone, after the others. Game state is per host, so the rest run in parallel; these stay serial
/// because they measure what one thread allocates in a frame (another test's log capture would allocate on the
/// measuring thread as it hears a line), or because they wait a bounded number of frames for work on the shared
/// thread pool or for a refused connection, which a pool busy with the parallel tests would decide.
/// </summary>
[CollectionDefinition("Serial", DisableParallelization = true)]
public sealed class SerialCollection;
