namespace Halvora.Server;

/// <summary>
/// The lifetime of a server inside another program: it takes no signals of its own. The host program decides when
/// to quit (it saves its own state first) and stops the server then; the default lifetime would swallow SIGTERM and
/// SIGINT, so the program never saw them.
/// </summary>
public sealed class QuietLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
