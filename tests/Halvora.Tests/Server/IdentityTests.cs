/*
 * Drives the server over HTTP through accounts, tokens for its different audiences, the graph,
 * remote configuration and the content folder. Most tests sign up through the shared client, then
 * compare status codes and error texts. Some also reach behind HTTP: they read the store or the
 * signing key from the server's services, or put files in its data folder. Forge makes tokens that
 * the server itself would not hand out, so that a single check can be tested at a time.
 */
using System.Net;
using System.Text.Json;
using Halvora.Server.Admin;
using Halvora.Server.Identity;
using Halvora.Server.Storage;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Halvora.Tests.Server;

/// <summary>Accounts, log-in tokens, the graph reads and log-out through the real server.</summary>
public sealed class IdentityTests : IAsyncLifetime
{
    private readonly HalvoraServerFactory _factory = new();
    private ServerClient _client = null!;

    public Task InitializeAsync()
    {
        _client = _factory.Client();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _factory.DisposeAsync();

    /// <summary>
    /// Serialising, rather than joining strings, keeps odd characters in a name or password valid
    /// JSON, so a refusal is about the value and not the syntax.
    /// </summary>
    private static string Credentials(string name, string password) => JsonSerializer.Serialize(new { name, password });

    [Fact]
    public async Task Bad_sign_ups_and_log_ins_are_refused_clearly()
    {
        // body, expected status of the sign-up
        (string Body, HttpStatusCode Status)[] signUps =
        [
            (Credentials("", "secret-1"), HttpStatusCode.BadRequest),
            (Credentials(" Ana", "secret-1"), HttpStatusCode.BadRequest),
            (Credentials("Ana/../x", "secret-1"), HttpStatusCode.BadRequest),
            (Credentials(new string('a', 33), "secret-1"), HttpStatusCode.BadRequest),
            (Credentials("Ana", "short"), HttpStatusCode.BadRequest),
            ("""{"name":"Ana"}""", HttpStatusCode.BadRequest),
            ("""{"name":"Ana","password":""", HttpStatusCode.BadRequest),
            ("""{"name":5,"password":"secret-1"}""", HttpStatusCode.BadRequest),
            (Credentials("Ana", new string('p', 5000)), HttpStatusCode.RequestEntityTooLarge),
            (Credentials("Ana", "secret-1"), HttpStatusCode.Created),
            (Credentials("ANA", "other-pass"), HttpStatusCode.Conflict),
        ];
        // The order matters. Ana is refused several times before the one sign-up that succeeds,
        // which shows that a refused sign-up does not take the name. ANA comes last and conflicts,
        // since names that differ only in case count as the same.
        foreach (var (body, status) in signUps)
            Assert.Equal(status, (await _client.SendAsync(HttpMethod.Post, "/identity/accounts", body: body)).Status);

        var (wrong, answer) = await _client.SendAsync(HttpMethod.Post, "/identity/login", body: Credentials("Ana", "secret-2"));
        Assert.Equal(HttpStatusCode.Unauthorized, wrong);
        Assert.Equal("wrong name or password", answer.GetProperty("error").GetString());
        // An unknown name gets the same status as a wrong password, so the status does not tell
        // whether an account exists.
        Assert.Equal(HttpStatusCode.Unauthorized, (await _client.SendAsync(HttpMethod.Post, "/identity/login", body: Credentials("Nobody", "secret-1"))).Status);
        // Logging in as "ana" finds the account made as "Ana".
        Assert.Equal(HttpStatusCode.OK, (await _client.SendAsync(HttpMethod.Post, "/identity/login", body: Credentials("ana", "secret-1"))).Status);

        var store = _factory.Services.GetRequiredService<ICloudStore>();
        // The store looks accounts up by the upper-case form of the name.
        var account = await store.FindAccountByNameAsync("ANA", CancellationToken.None);
        Assert.DoesNotContain("secret-1", account!.PasswordHash);
        // Verify must accept the stored text, so the check above cannot pass merely because
        // something unrelated was stored.
        Assert.True(PasswordHashing.Verify("secret-1", account.PasswordHash));
    }

    [Fact]
    public async Task Tokens_are_checked_for_audience_expiry_signature_and_log_out()
    {
        var ana = await _client.SignUpAsync("Ana");
        var keys = _factory.Services.GetRequiredService<ServerKeys>();
        // Signed with the server's own key and right in its audience, so only the lifetime, which
        // ended an hour ago, can be the reason for refusal.
        var expired = Forge(keys.SigningKey, TokenAudiences.Cloud, ana.Id, DateTime.UtcNow.AddHours(-2), DateTime.UtcNow.AddHours(-1));
        // Audience, account and lifetime are in order here; only the key is one made in the test
        // instead of the server's.
        var forged = Forge(new SymmetricSecurityKey(new byte[64]), TokenAudiences.Cloud, ana.Id, DateTime.UtcNow, DateTime.UtcNow.AddHours(1));
        var leaders = $"/db/Leaders/{ana.Id}";
        // token, path, expected reason
        (string? Token, string Path, string Reason)[] cases =
        [
            // The boards are public; a player's own record is not.
            (null, $"/db/User/{ana.Id}", "an access token is required"),
            (ana.Login, leaders, "the access token is not for this service"),
            (ana.Cloud, "/graph/me", "the access token is not for this service"),
            (expired, leaders, "the access token has expired"),
            (forged, leaders, "the access token's signature is not valid"),
            ("not-a-token", leaders, "the access token is not valid"),
        ];
        // The reason is compared as well as the status, because every case answers 401 and the
        // status alone would not show which check refused the token.
        foreach (var (token, path, reason) in cases)
        {
            var (status, answer) = await _client.GetAsync(path, token);
            Assert.Equal(HttpStatusCode.Unauthorized, status);
            Assert.Equal(reason, answer.GetProperty("error").GetString());
        }
        // The same path opens with the right token, so the refusals above came from the tokens and
        // not from the path.
        Assert.Equal(HttpStatusCode.OK, (await _client.GetAsync(leaders, ana.Cloud)).Status);

        // Log-out is sent with the login token, yet it must also end the cloud token that was
        // accepted just above.
        Assert.Equal(HttpStatusCode.NoContent, (await _client.SendAsync(HttpMethod.Post, "/identity/logout", ana.Login)).Status);
        foreach (var (token, path) in new[] { (ana.Cloud, leaders), (ana.Login, "/graph/me") })
        {
            var (status, answer) = await _client.GetAsync(path, token);
            Assert.Equal(HttpStatusCode.Unauthorized, status);
            Assert.StartsWith("the session has ended", answer.GetProperty("error").GetString());
        }
    }

    [Fact]
    public async Task A_device_token_names_one_device_is_renewed_for_it_and_opens_nothing_else()
    {
        var ana = await _client.SignUpAsync("Ana");
        var phone = await _client.DeviceAsync();
        // The letter d and 20 lower-case letters or digits, 21 characters in all.
        Assert.Matches("^d[a-z0-9]{20}$", phone.Id);
        Assert.NotEqual(phone.Id, (await _client.DeviceAsync()).Id);

        // Renewal takes the device's present token and gives one for the same id. The write that
        // follows uses the new token, which shows that it is good for that device's own record.
        var (renewed, fresh) = await _client.SendAsync(HttpMethod.Post, "/identity/device/renew", phone.Token);
        Assert.Equal(HttpStatusCode.OK, renewed);
        Assert.Equal(phone.Id, fresh.GetProperty("deviceId").GetString());
        Assert.Equal(HttpStatusCode.NoContent,
            (await _client.PutAsync($"/db/feedback/{phone.Id}", """{"Star":5}""", fresh.GetProperty("token").GetString())).Status);

        var keys = _factory.Services.GetRequiredService<ServerKeys>();
        var now = DateTime.UtcNow;
        // token, path, expected reason
        (string? Token, string Path, string Reason)[] cases =
        [
            (phone.Token, $"/db/Leaders/{ana.Id}", "the access token is not for this service"),
            (phone.Token, "/graph/me", "the access token is not for this service"),
            (ana.Cloud, "/identity/device/renew", "the access token is not for this service"),
            (null, "/identity/device/renew", "an access token is required"),
            (Forge(new SymmetricSecurityKey(new byte[64]), TokenAudiences.Device, phone.Id, now, now.AddHours(1)), "/identity/device/renew",
                "the access token's signature is not valid"),
            // Signed by the server's key, but naming an account: a device token only ever names a device.
            (Forge(keys.SigningKey, TokenAudiences.Device, ana.Id, now, now.AddHours(1)), "/identity/device/renew", "the access token is not valid"),
        ];
        foreach (var (token, path, reason) in cases)
        {
            // The renew path is a POST and the others are reads, so the method is chosen from the
            // path.
            var (status, answer) = await _client.SendAsync(path.StartsWith("/identity", StringComparison.Ordinal) ? HttpMethod.Post : HttpMethod.Get, path, token);
            Assert.Equal(HttpStatusCode.Unauthorized, status);
            Assert.Equal(reason, answer.GetProperty("error").GetString());
        }
    }

    [Fact]
    public async Task One_address_is_given_a_bounded_number_of_new_devices_an_hour()
    {
        // This test needs a server of its own, since the factory sets the limit to 1000. Settings
        // passed in are applied after that default, so the 3 wins.
        await using var factory = new HalvoraServerFactory(settings: new Dictionary<string, string> { ["DevicesPerAddressPerHour"] = "3" });
        var client = factory.Client();
        for (var i = 0; i < 3; i++) await client.DeviceAsync();
        // The fourth request is sent raw because the answer's retry time is wanted along with its
        // status.
        var (status, answer, retry) = await client.SendWithHeadersAsync(HttpMethod.Post, "/identity/device");
        Assert.Equal(HttpStatusCode.TooManyRequests, status);
        Assert.True(retry > TimeSpan.Zero);
        Assert.False(answer.TryGetProperty("token", out _));
    }

    /// <summary>
    /// The issuer and the claims must match what the server expects. If they drift apart, the cases
    /// are refused for another reason and the comparisons of error texts fail.
    /// </summary>
    private static string Forge(SecurityKey key, string audience, string id, DateTime from, DateTime to) =>
        new JsonWebTokenHandler().CreateToken(new SecurityTokenDescriptor
        {
            Issuer = "halvora",
            Audience = audience,
            NotBefore = from,
            IssuedAt = from,
            Expires = to,
            Claims = new Dictionary<string, object> { ["sub"] = id, ["gen"] = "0" },
            SigningCredentials = new SigningCredentials(key, SecurityAlgorithms.HmacSha256),
        });

    [Fact]
    public async Task The_graph_answers_name_picture_and_the_friends_the_admin_command_adds()
    {
        var ana = await _client.SignUpAsync("Ana");
        var bo = await _client.SignUpAsync("Bo");
        var (_, me) = await _client.GetAsync("/graph/me?fields=first_name", ana.Login);
        Assert.Equal("Ana", me.GetProperty("first_name").GetString());
        Assert.Equal(ana.Id, me.GetProperty("id").GetString());
        // A field the graph does not offer is refused, not silently left out.
        Assert.Equal(HttpStatusCode.BadRequest, (await _client.GetAsync("/graph/me?fields=email", ana.Login)).Status);

        // Sent on the plain HTTP client because the answer is a PNG and not JSON, so the token
        // header is set by hand.
        var picture = await _client.Http.SendAsync(new HttpRequestMessage(HttpMethod.Get, "/graph/me/picture?type=square&height=128&width=128")
            { Headers = { Authorization = new("Bearer", ana.Login) } });
        var png = await picture.Content.ReadAsByteArrayAsync();
        Assert.Equal("image/png", picture.Content.Headers.ContentType!.MediaType);
        // A PNG opens with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type. The width therefore starts at byte 16 and the height at byte 20, both big-endian.
        Assert.Equal((128, 128), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        // The picture is also served by account id with no token passed, and must be the same
        // bytes as the owner gets.
        Assert.Equal(png, await _client.Http.GetByteArrayAsync($"/graph/{ana.Id}/picture"));
        Assert.Equal(HttpStatusCode.NotFound, (await _client.Http.GetAsync("/graph/nobody/picture")).StatusCode);

        Assert.Empty((await _client.GetAsync("/graph/me/friends", ana.Login)).Body.GetProperty("data").EnumerateArray());
        var output = new StringWriter();
        // The command works on the same data folder while the server is running. It takes the
        // first player by name, in any case, and the second by id; 0 means done.
        Assert.Equal(0, await FriendsCommand.RunAsync("ana", bo.Id, ["--data", _factory.DataDir], output));
        // An unknown friend gives exit code 2.
        Assert.Equal(2, await FriendsCommand.RunAsync("ana", "nobody", ["--data", _factory.DataDir], new StringWriter()));
        Assert.Equal(bo.Id, (await _client.GetAsync("/graph/me/friends", ana.Login)).Body.GetProperty("data")[0].GetProperty("id").GetString());
        // The command ran once, for Ana, so Bo's list shows that it links both sides.
        Assert.Equal("Ana", (await _client.GetAsync("/graph/me/friends", bo.Login)).Body.GetProperty("data")[0].GetProperty("name").GetString());
    }

    [Fact]
    public async Task Remote_configuration_comes_from_the_operators_file_and_a_damaged_file_is_not_served()
    {
        var file = Path.Combine(_factory.DataDir, "remote_config.json");
        // With no file present the answer is an empty set of values, not an error.
        Assert.Empty((await _client.GetAsync("/config/remote")).Body.GetProperty("values").EnumerateObject());
        await File.WriteAllTextAsync(file, """{"ads_show_time": 45.5, "home_list_song": "3_1_2", "show_orlenfay_minigamemenu": true}""");
        // The file was written after the server had started, so a change must be picked up without
        // a restart.
        var values = (await _client.GetAsync("/config/remote")).Body.GetProperty("values");
        Assert.Equal(45.5, values.GetProperty("ads_show_time").GetDouble());
        Assert.Equal("3_1_2", values.GetProperty("home_list_song").GetString());
        // Three kinds of damage: JSON that breaks off, a root that is not an object, and a value
        // that is itself an object.
        foreach (var damaged in new[] { "{\"ads_show_time\": ", "[1]", """{"a": {"b": 1}}""" })
        {
            await File.WriteAllTextAsync(file, damaged);
            // A good file was served just before, so this also shows that the earlier values are
            // not served in place of the damaged ones.
            Assert.Equal(HttpStatusCode.ServiceUnavailable, (await _client.GetAsync("/config/remote")).Status);
        }
    }

    [Fact]
    public async Task The_content_host_serves_its_folder_and_nothing_outside_it()
    {
        Directory.CreateDirectory(Path.Combine(_factory.ContentDir, "Music"));
        await File.WriteAllBytesAsync(Path.Combine(_factory.ContentDir, "Music", "song.ogg"), [1, 2, 3, 4, 5]);
        var whole = await _client.Http.GetAsync("/content/Music/song.ogg");
        Assert.Equal("audio/ogg", whole.Content.Headers.ContentType!.MediaType);
        Assert.Equal([1, 2, 3, 4, 5], await whole.Content.ReadAsByteArrayAsync());
        // Both ends of a byte range are included and counted from 0, so 1 to 2 means the second
        // and third bytes.
        var range = new HttpRequestMessage(HttpMethod.Get, "/content/Music/song.ogg") { Headers = { Range = new(1, 2) } };
        Assert.Equal([2, 3], await (await _client.Http.SendAsync(range)).Content.ReadAsByteArrayAsync());
        // The content folder lies inside the data folder, so one step up from it is the server's
        // own data. Such paths answer 404, just as a missing file does.
        foreach (var path in new[] { "/content/../signing.key", "/content/%2e%2e/signing.key", "/content/Music/none.ogg" })
            Assert.Equal(HttpStatusCode.NotFound, (await _client.Http.GetAsync(path)).StatusCode);
    }

    [Fact]
    public async Task The_content_host_serves_no_link_that_leads_outside_its_folder_and_nothing_but_regular_files()
    {
        // The target lies in the data folder, one level above the content folder, so only a link
        // can lead to it from inside.
        var outside = Path.Combine(_factory.DataDir, "secret.txt");
        await File.WriteAllTextAsync(outside, "not for players");
        var music = Directory.CreateDirectory(Path.Combine(_factory.ContentDir, "Music")).FullName;
        await File.WriteAllBytesAsync(Path.Combine(music, "song.ogg"), [1, 2, 3]);
        File.CreateSymbolicLink(Path.Combine(_factory.ContentDir, "passwd"), "/etc/passwd");
        File.CreateSymbolicLink(Path.Combine(music, "secret.ogg"), outside);
        // Here the link is a folder in the middle of the path. The file reached through it is an
        // ordinary one, so looking only at the last part of the path would not catch it.
        Directory.CreateSymbolicLink(Path.Combine(_factory.ContentDir, "Up"), _factory.DataDir);
        Directory.CreateSymbolicLink(Path.Combine(_factory.ContentDir, "Tunes"), music);
        File.CreateSymbolicLink(Path.Combine(music, "same.ogg"), Path.Combine(music, "song.ogg"));
        // Opening a pipe for reading waits until something writes to it, so the server has to tell
        // that it is no regular file or the request would hang. The mode is octal 666, read and
        // write for everyone before the umask, written in hex because C# has no octal literals.
        Assert.Equal(0, Mkfifo(Path.Combine(music, "pipe.ogg"), 0x1B6));
        foreach (var path in new[] { "/content/passwd", "/content/Music/secret.ogg", "/content/Up/secret.txt", "/content/Up/signing.key", "/content/Music/pipe.ogg" })
            Assert.Equal(HttpStatusCode.NotFound, (await _client.Http.GetAsync(path)).StatusCode);
        // Links that stay inside the folder still serve.
        Assert.Equal([1, 2, 3], await _client.Http.GetByteArrayAsync("/content/Tunes/song.ogg"));
        // One link is to a folder and the other to a file, so refusing links altogether would fail
        // here.
        Assert.Equal([1, 2, 3], await _client.Http.GetByteArrayAsync("/content/Music/same.ogg"));
    }

    /// <summary>
    /// Calls the C library because .NET has no method of its own to make a named pipe, which ties
    /// the test to Unix-like systems. It returns 0 on success and -1 on failure.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int Mkfifo(string path, int mode);
}
