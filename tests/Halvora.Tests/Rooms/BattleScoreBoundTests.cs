using System.Numerics;
using System.Text.Json;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Rhythm.Charts;
using Halvora.Rhythm.Play;
using Halvora.Rhythm.Screens;
using Halvora.Server;
using Halvora.Server.Rooms;
using Halvora.Tests.Gameplay;
using Halvora.Tests.Server;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Halvora.Tests.Rooms;

/// <summary>
/// A battle score is checked against the fastest play of the battle's own song, worked out from its chart with the
/// game's own level builder, speed ramp and scoring; a song the server cannot read keeps the bound of any song.
/// </summary>
// Serial: the room connections wait on the shared thread pool, which the tests running beside them would keep busy.
[Collection("Serial")]
public sealed class BattleScoreBoundTests : IAsyncLifetime
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "resources");
    private static readonly string Catalogue = Path.Combine(Resources, "Database", "music_json.json");

    private readonly List<IAsyncDisposable> _owned = [];

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var owned in Enumerable.Reverse(_owned)) await owned.DisposeAsync();
    }

    private static List<SongDataModel> Songs() => BuiltInData.LoadCatalogue(File.ReadAllText(Catalogue)).Record.listAllSongs;

    /// <summary>The pace the server works out for the song at this place of a catalogue file.</summary>
    private static SongPace? PaceOf(string catalogue, int index, double slack = 5)
    {
        var settings = ServerSettings.From(new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["Halvora:Catalogues:0"] = catalogue, ["Halvora:DataDir"] = Path.GetTempPath(),
        }).Build());
        var rooms = new RoomSettings { ClockSlackSeconds = slack };
        return new SongPaces(settings, rooms, Microsoft.Extensions.Logging.Abstractions.NullLogger<SongPaces>.Instance).Find(index);
    }

    private (WebApplicationFactory<Program> Server, ServerLogLines Log) Start(string catalogue)
    {
        var factory = new HalvoraServerFactory(settings: new Dictionary<string, string> { ["Catalogues:0"] = catalogue });
        _owned.Add(factory);
        var log = new ServerLogLines("Halvora.Server.Rooms");
        var server = factory.WithWebHostBuilder(b => b.ConfigureLogging(l => l.AddProvider(log)));
        _owned.Add(server);
        return (server, log);
    }

    private async Task<(HubClient Master, HubClient Other)> StartBattle(WebApplicationFactory<Program> server, string room)
    {
        var master = await HubClient.ConnectAsync(server, "master", keepAlive: TimeSpan.FromMilliseconds(300), joinLobby: true, webSocket: true);
        _owned.Add(master);
        var other = await HubClient.ConnectAsync(server, "other", keepAlive: TimeSpan.FromMilliseconds(300), joinLobby: true, webSocket: true);
        _owned.Add(other);
        await master.CreateAsync(room, diamond: 5);
        Assert.Equal(JsonValueKind.Object, (await other.Connection.InvokeAsync<JsonElement>("JoinRoom", room)).GetProperty("room").ValueKind);
        await master.Connection.InvokeAsync("Call", "OnPlayOnlineGame", Array.Empty<int>());
        await other.NextAsync("Called", e => e[0].GetString() == "OnPlayOnlineGame", seconds: 30);
        return (master, other);
    }

    [Fact]
    public void Every_battle_song_of_the_game_has_a_pace_that_grows_with_time_and_stays_below_any_song_fastest_play_at_the_start()
    {
        var songs = Songs();
        Assert.NotEmpty(songs);
        if (Environment.GetEnvironmentVariable("HALVORA_PACE_FIGURES") is { } figures)
            File.WriteAllLines(figures, songs.Select((s, i) => PaceOf(Catalogue, i, slack: 0) is { } p
                ? $"{i} {s.Name} tps {s.TilePerSecond[0]}: " + string.Join(" ", new[] { 0, 1, 5, 10, 15, 30, 60, 120, 300, 600 }.Select(t => $"{t}s={p.MostPoints(t)}"))
                : $"{i} {s.Name}: none"));
        for (var i = 0; i < songs.Count; i++)
        {
            var pace = PaceOf(Catalogue, i, slack: 0);
            Assert.True(pace is not null, $"song {i} ({songs[i].Name}) has no pace");
            var (start, minute, ten) = (pace.MostPoints(0), pace.MostPoints(60), pace.MostPoints(600));
            Assert.True(start > 0 && start < minute && minute < ten, $"{songs[i].Name}: {start}, {minute}, {ten}");
            // The first seconds hold far fewer points than the bound of any song allows.
            Assert.True(pace.MostPoints(5) < 300, $"{songs[i].Name}: {pace.MostPoints(5)} points in 5 s");
        }
    }

    [Fact]
    public void A_real_run_of_the_game_pressing_every_tile_for_the_best_points_stays_within_its_song_pace()
    {
        var songs = Songs();
        var index = songs.FindIndex(s => s.ID == 200020);
        var pace = PaceOf(Catalogue, index, slack: 0)!;

        using var game = new GameplayFixture(songId: 200020);
        var bottom = -MainGameScene.OrthographicSize;
        Assert.True(game.Host.RunUntil(() => game.Play.listNoteActive.Count > 0 && game.Play.noteStart is not null, 600));
        game.PressStart();
        game.Host.Step();
        var started = Time.ScaledTimeAsDouble;
        var closest = long.MaxValue;
        var pressed = 0;
        while (Time.ScaledTimeAsDouble - started < 45 && game.Play.CurrentGameStage == GameStage.Playing)
        {
            var tile = game.Next();
            if (tile is null)
            {
                game.Host.Step();
                continue;
            }
            // Low on the screen, for the best rating.
            game.WaitUntilOver(tile, bottom + 4f);
            game.Host.TapWorld(new Vector3(tile.WorldPosition.X, bottom + 4f, 0f));
            game.Host.Step();
            pressed++;
            var seconds = Time.ScaledTimeAsDouble - started;
            var bound = pace.MostPoints(seconds);
            closest = Math.Min(closest, bound - game.Score);
            Assert.True(game.Score <= bound, $"the run had {game.Score} points {seconds:F2} s after its start; its song's pace allows {bound}");
        }
        Assert.True(pressed > 60, $"the run pressed only {pressed} tiles (it came within {closest} points of the pace)");
        Assert.True(game.Score > 180, $"the run made only {game.Score} points");
    }

    [Fact]
    public async Task A_score_above_the_song_pace_is_refused_right_after_the_start_and_one_within_it_counts()
    {
        var (server, _) = Start(Catalogue);
        // The rooms of the test clients play the catalogue's second song.
        var pace = PaceOf(Catalogue, 1)!;
        var (a, b) = await StartBattle(server, "51");

        // Less than any song's fastest play allows so soon, but more than this song's tiles can give.
        var tooMany = (int)pace.MostPoints(20) + 1;
        Assert.True(tooMany < 300);
        var refused = await Assert.ThrowsAsync<HubException>(() => a.Connection.InvokeAsync("SetProperties", HubClient.Props(score: tooMany)));
        Assert.Contains("faster than the song can be played", refused.Message);

        // What the fastest play makes by the moment of the check is taken, and the run goes on from there.
        var fair = (int)pace.MostPoints(5);
        await a.Connection.InvokeAsync("SetProperties", HubClient.Props(score: fair));
        await b.Connection.InvokeAsync("SetProperties", HubClient.Props(score: fair - 1, lost: true));
        await a.Connection.InvokeAsync("SetProperties", HubClient.Props(score: fair, lost: true));
        var decided = await a.NextAsync("BattleDecided", seconds: 30);
        Assert.Equal(fair, decided[0].GetProperty("scores").GetProperty("1").GetInt32());
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("damaged chart")]
    [InlineData("huge chart")]
    public async Task A_song_whose_chart_cannot_be_read_keeps_the_bound_of_any_song_and_the_log_says_why(string damage)
    {
        // A copy of the game's catalogue and charts, with the second song's chart taken away or damaged.
        var root = Directory.CreateTempSubdirectory("halvora-paces-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Database"));
            File.Copy(Catalogue, Path.Combine(root, "Database", "music_json.json"));
            Directory.CreateDirectory(Path.Combine(root, "Songs"));
            var songs = Songs();
            var chart = Path.Combine(root, "Songs", songs[1].ID + ".bytes");
            if (damage == "damaged chart") File.WriteAllText(chart, "{\"musics\": [{\"bpm\": ");
            if (damage == "huge chart") File.WriteAllBytes(chart, new byte[(int)ChartLimits.MaxChartBytes + 1]);
            var catalogue = Path.Combine(root, "Database", "music_json.json");
            Assert.Null(PaceOf(catalogue, 1));

            var (server, log) = Start(catalogue);
            var (a, _) = await StartBattle(server, "52");
            // Within 300 points of the start: any song's fastest play could have made it.
            await a.Connection.InvokeAsync("SetProperties", HubClient.Props(score: 250));
            var refused = await Assert.ThrowsAsync<HubException>(() => a.Connection.InvokeAsync("SetProperties", HubClient.Props(score: 10_000_000)));
            Assert.Contains("faster than the song can be played", refused.Message);
            Assert.Contains(log.Lines, l => l.Contains("bound by the fastest play of any song", StringComparison.Ordinal));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
