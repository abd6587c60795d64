namespace Halvora.Tests.Server;

/// <summary>Marks a test class whose <see cref="BackendFactAttribute"/> tests need the PostgreSQL test server.</summary>
public interface IUsesPostgres;
