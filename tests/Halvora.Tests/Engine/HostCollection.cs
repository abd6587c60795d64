namespace Halvora.Tests.Engine;

/// <summary>Tests that boot a game host run one at a time: the log and scene registrars are process-wide.</summary>
[CollectionDefinition("Host")]
public sealed class HostCollection;
