using System.Collections;

namespace Halvora.Platform;

/// <summary>Runs step sequences: resumes each once a frame until it finishes or is stopped.</summary>
public sealed class Scheduler
{
    private readonly EngineContext _engine;

    internal Scheduler(EngineContext engine) => _engine = engine;

    public Sequence Start(Component? owner, IEnumerator routine) => new(owner, routine);

    public void StopAll(Component owner) { }
}
