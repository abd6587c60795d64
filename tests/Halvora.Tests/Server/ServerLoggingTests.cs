using Halvora.Server;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Halvora.Tests.Server;

public sealed class ServerLoggingTests
{
    // (extra command-line setting, category, level, logged)
    [Theory]
    [InlineData(null, "Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Information, false)]
    [InlineData(null, "Microsoft.AspNetCore.Routing.EndpointMiddleware", LogLevel.Information, false)]
    [InlineData(null, "Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning, true)]
    [InlineData(null, "Halvora.Server.StoreLifetime", LogLevel.Information, true)]
    [InlineData(null, "Microsoft.Hosting.Lifetime", LogLevel.Information, true)]
    [InlineData("--Logging:LogLevel:Microsoft.AspNetCore=Information", "Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Information, true)]
    public void The_server_logs_no_line_per_request_unless_told_to(string? setting, string category, LogLevel level, bool logged)
    {
        using var app = ServerApp.CreateBuilder(setting is null ? [] : [setting]).Build();
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(category);
        Assert.Equal(logged, logger.IsEnabled(level));
    }
}
