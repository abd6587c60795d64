/*
 * Checks that bad server settings are refused by name, first in process and then by starting the
 * real server program. Configuration puts short keys under the Halvora: prefix in an in-memory
 * configuration, and Read hands that to ServerSettings.From, so each test states only the keys it
 * cares about. The last test runs the built server as a child process and reads its exit code and
 * error output.
 */
using Halvora.Server;
using Halvora.Server.Rooms;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Options;

namespace Halvora.Tests.Server;

public sealed class ServerSettingsTests
{
    private static IConfiguration Configuration(params (string Key, string Value)[] values) =>
        new ConfigurationBuilder()
            .AddInMemoryCollection(values.Select(v => KeyValuePair.Create<string, string?>("Halvora:" + v.Key, v.Value)))
            .Build();

    private static ServerSettings Read(params (string Key, string Value)[] values) => ServerSettings.From(Configuration(values));

    [Theory]
    [InlineData("MaxBodyBytes", "5")]
    [InlineData("MaxBodyBytes", "ten")]
    [InlineData("ChartRollHourUtc", "24")]
    [InlineData("ChartRollDay", "9")]
    [InlineData("ChartSize", "0")]
    [InlineData("PlayIntervalSeconds", "-1")]
    [InlineData("IdentityTokenMinutes", "0")]
    [InlineData("DeviceTokenDays", "4000")]
    [InlineData("Rooms:BattleMinutes", "0")]
    [InlineData("Rooms:PointsPerSecond", "many")]
    public void A_value_out_of_its_range_is_refused_by_the_settings_name(string key, string value)
    {
        // Keys under Rooms: are read by RoomSettings and the others by ServerSettings; both must
        // throw the same exception type, with the full prefixed key in its message.
        var refused = Assert.Throws<OptionsValidationException>(() =>
            key.StartsWith("Rooms:", StringComparison.Ordinal) ? RoomSettings.From(Configuration((key, value))) : Read((key, value)));
        Assert.Contains("Halvora:" + key, refused.Message);
    }

    [Fact]
    public void Every_bad_value_is_named_at_once_and_values_at_the_edges_are_kept_as_given()
    {
        // Both values are out of range, so a reader that stopped at the first bad one would report
        // one failure instead of two.
        var refused = Assert.Throws<OptionsValidationException>(() => Read(("ChartSize", "501"), ("FeedbackPerHour", "0")));
        Assert.Equal(2, refused.Failures.Count());

        var edges = Read(("MaxBodyBytes", "1024"), ("ChartRollHourUtc", "23"), ("PlayIntervalSeconds", "0"), ("ChartRollDay", "Sunday"));
        Assert.Equal((1024L, 23, 0, DayOfWeek.Sunday), (edges.MaxBodyBytes, edges.ChartRollHourUtc, edges.PlayIntervalSeconds, edges.ChartRollDay));
    }

    [Fact]
    public async Task The_server_does_not_start_with_a_bad_setting_and_says_which()
    {
        var data = Directory.CreateTempSubdirectory("halvora-settings-").FullName;
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo("dotnet")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            // Port 0 lets the system pick a free port, so a port already in use cannot be what
            // stops the server.
            foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Halvora.Server.dll"), "--data", data, "--Halvora:ChartSize=0", "--urls", "http://127.0.0.1:0" })
                start.ArgumentList.Add(arg);
            using var server = System.Diagnostics.Process.Start(start)!;
            // Both pipes are drained while the server runs, because a child that fills a
            // redirected pipe nobody reads would block and not exit.
            var errors = server.StandardError.ReadToEndAsync();
            var output = server.StandardOutput.ReadToEndAsync();
            if (!server.WaitForExit(TimeSpan.FromMinutes(2))) server.Kill();
            Assert.True(server.HasExited, "the server started with ChartSize=0");
            Assert.Equal(2, server.ExitCode);
            Assert.Contains("Halvora:ChartSize", await errors);
            await output;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
