using Halvora.Tests.Support;
using System.Diagnostics;
using Halvora.Core;
using Halvora.Online;
using Halvora.Platform;
using Halvora.Platform.Device;
using Halvora.Platform.Headless;
using Halvora.Server;
using Halvora.Tests.Server;
using Microsoft.Data.Sqlite;

namespace Halvora.Tests.Online;

/// <summary>
/// The real server on loopback (as the desktop embeds it) and games composed as the desktop does, pointed at it with
/// "server_url". Games start past their first launch, outside the EU, so they open the home scene.
/// </summary>
public sealed class OnlineGame : IAsyncDisposable
{
    private readonly List<string> _dirs = [];

    private OnlineGame(EmbeddedServer server, string serverDir)
    {
        Log = LogCapture.OfGames();
        Server = server;
        ServerDir = serverDir;
        Client = new ServerClient(new HttpClient { BaseAddress = new Uri(server.BaseUrl) });
    }

    public EmbeddedServer Server { get; }
    public string ServerDir { get; }
    public ServerClient Client { get; }

    /// <summary>The operator's admin credential of this server (from its key file).</summary>
    public string AdminKey => File.ReadAllText(Path.Combine(ServerDir, "admin.key")).Trim();

    /// <param name="builtInContent">Serves the game's own content folder (resources/Content) instead of an empty one.</param>
    public static async Task<OnlineGame> StartAsync(string? remoteConfig = null, bool builtInContent = false)
    {
        var dir = Directory.CreateTempSubdirectory("halvora-online-").FullName;
        if (remoteConfig is not null) await File.WriteAllTextAsync(Path.Combine(dir, "remote_config.json"), remoteConfig);
        var content = builtInContent ? Path.Combine(AppContext.BaseDirectory, "resources", "Content") : Path.Combine(dir, "content");
        // Several players sign up from this one machine, with hashes cheap enough for a loaded test machine.
        var settings = new Dictionary<string, string> { ["SignUpsPerAddressPerHour"] = "100", ["PasswordIterations"] = "10000",
            // The game's own catalogue, as the desktop's server finds it beside its content folder.
            ["Catalogues:0"] = Path.Combine(AppContext.BaseDirectory, "resources", "Database", "music_json.json"),
            ["Catalogues:1"] = Path.Combine(AppContext.BaseDirectory, "resources", "Content", "SongMusic.json") };
        return new OnlineGame(await EmbeddedServer.StartAsync(dir, content, settings: settings), dir);
    }

    /// <summary>
    /// The record at a path as the operator reads it ({"exists","value"}). Blocking on purpose: an await would resume
    /// the test on a thread without its game host.
    /// </summary>
    public System.Text.Json.JsonElement AdminRead(string path)
    {
        var (status, answer) = Client.GetAsync("/db/" + path, admin: AdminKey).GetAwaiter().GetResult();
        Assert.Equal(System.Net.HttpStatusCode.OK, status);
        return answer;
    }

    /// <summary>Sets a record as the operator does (blocking, as <see cref="AdminRead"/>).</summary>
    public void AdminWrite(string path, string json)
    {
        var (status, _) = Client.PutAsync("/db/" + path, json, admin: AdminKey).GetAwaiter().GetResult();
        Assert.Equal(System.Net.HttpStatusCode.NoContent, status);
    }

    /// <summary>Runs the admin command "friends add A B" on this server's storage (blocking, as <see cref="AdminRead"/>).</summary>
    public int AddFriends(string a, string b) =>
        Halvora.Server.Admin.FriendsCommand.RunAsync(a, b, ["--data", ServerDir], new StringWriter()).GetAwaiter().GetResult();

    public string NewDataDir()
    {
        var dir = Directory.CreateTempSubdirectory("halvora-player-").FullName;
        _dirs.Add(dir);
        return dir;
    }

    /// <summary>A game on the given data folder, booted to the home scene; <paramref name="serverUrl"/> overrides the server.</summary>
    public HeadlessHost Launch(string dataDir, string? serverUrl = null, Action<HeadlessHost>? before = null, int width = 540, int height = 960)
    {
        var host = Support.TestGame.Host(boot: false, dataDir: dataDir, width: width, height: height,
            settings: new Dictionary<string, string> { [ServerLink.UrlSetting] = serverUrl ?? Server.BaseUrl });
        Log.Hear(host.Engine);
        host.Engine.SetService<IRegionService>(new OutsideEu());
        Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_JOIN_GAME, 1);
        Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_BACK_MENU, 1);
        before?.Invoke(host);
        host.Boot();
        Assert.True(Pump(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.MenuHome, 60), "the game did not reach the home scene");
        host.Step(2);
        return host;
    }

    /// <summary>The log of this test's games and of their workers, shown when an expectation fails; other tests' games are not heard.</summary>
    public LogCapture Log { get; }

    /// <summary>Pumps until the condition holds, failing with the log's tail; generous, as the suite loads the machine while the server answers.</summary>
    public void Expect(HeadlessHost host, Func<bool> condition, string what, double seconds = 60) =>
        Assert.True(Pump(host, condition, seconds), what + " (not within " + seconds + " s; thread pool: " + ThreadPool.ThreadCount
            + " threads, " + ThreadPool.PendingWorkItemCount + " items waiting)\n" + Log.Tail(150));

    /// <summary>Steps frames while real time passes, so answers from the server can arrive, until the condition holds.</summary>
    public static bool Pump(HeadlessHost host, Func<bool> condition, double seconds = 60) => RealTime.Until(host, condition, seconds);

    /// <summary>
    /// Creates an account through the login popup of this game, waits for its new cloud record and the reload at home,
    /// and answers the account's id. Makes the game's host current first, so it serves for one of several games.
    /// </summary>
    public string SignUpInGame(HeadlessHost host, string name)
    {
        host.Host.MakeCurrent();
        LogIn(host, name, create: true);
        Expect(host, () => FirebaseController.CurrentUser is not null, "logged in");
        var id = FacebookController.UserID!;
        Expect(host, () => AdminRead($"User/{id}").GetProperty("exists").GetBoolean(), "the record");
        host.StepSeconds(1);
        Expect(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.MenuHome && host.World.FindObjectOfType<Halvora.Frontend.Home.UIBoardHomeController>() is not null,
            "home after the login");
        host.StepSeconds(1);
        return id;
    }

    /// <summary>Logs in through the login popup as a player would (creating the account when asked).</summary>
    public static void LogIn(HeadlessHost host, string name, string password = "secret-1", bool create = false)
    {
        Halvora.Core.Services.GameServices.Cloud.SignIn();
        host.Step(2);
        var popup = host.World.FindObjectOfType<UILoginPopup>();
        Assert.NotNull(popup);
        popup!.txtName.Text = name;
        popup.txtPassword.Text = password;
        if (create) popup.OnButtonCreateAccount();
        else popup.OnButtonLogin();
    }

    private sealed class OutsideEu : IRegionService
    {
        public void CheckEu(string publisherId, Action<RegionAnswer> done) => done(new RegionAnswer(false, "", false));
    }

    public async ValueTask DisposeAsync()
    {
        Log.Dispose();
        await Server.DisposeAsync();
        SqliteConnection.ClearAllPools();
        foreach (var dir in _dirs.Append(ServerDir))
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
