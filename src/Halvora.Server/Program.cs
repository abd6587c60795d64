/*
 * Chooses an admin command or the server by the shape of the arguments, trying the patterns from
 * top to bottom, and returns the exit code.
 */
using Halvora.Server;
using Halvora.Server.Admin;

// "friends add A B", "analytics" and "backfill-song-boards" are admin commands; anything else runs the server.
if (args is ["friends", "add", var a, var b, .. var rest])
    return await FriendsCommand.RunAsync(a, b, rest, Console.Out);
// Must follow the full "friends add" pattern; it catches incomplete forms such as "friends add A",
// which would otherwise start the server.
if (args is ["friends", ..])
{
    Console.Error.WriteLine("usage: Halvora.Server friends add NAME_OR_ID NAME_OR_ID [--db CONNECTION] [--data DIR]");
    return 2;
}
if (args is ["analytics", .. var analytics])
    return await AnalyticsCommand.RunAsync(analytics, Console.Out, CancellationToken.None);
if (args is ["backfill-song-boards", .. var backfill])
    return await BackfillCommand.RunAsync(backfill, Console.Out, CancellationToken.None);
WebApplication app;
// Only building is covered: a validation failure raised later, while running, is not turned into
// exit code 2.
try
{
    app = ServerApp.Build(ServerApp.CreateBuilder(args));
}
catch (Microsoft.Extensions.Options.OptionsValidationException bad)
{
    foreach (var failure in bad.Failures) Console.Error.WriteLine("Halvora.Server: bad setting: " + failure);
    return 2;
}
await app.RunAsync();
return 0;
public partial class Program;
