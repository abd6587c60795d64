using Xunit.Sdk;

namespace Halvora.Tests.Server;

/// <summary>
/// A fact of a suite that runs once per storage backend (one derived class each). In a class that is
/// <see cref="IUsesPostgres"/> it is skipped, with the reason shown, when no PostgreSQL server is given locally.
/// </summary>
[XunitTestCaseDiscoverer("Halvora.Tests.Server.BackendFactDiscoverer", "Halvora.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class BackendFactAttribute : FactAttribute;
