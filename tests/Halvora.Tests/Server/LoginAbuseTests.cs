/*
 * Checks the limits on sign-ups and log-ins, and the strength of stored password hashes. Each test
 * starts a server through Server, which puts in the fake clock, records what must be disposed and
 * sets Services to that server's container. Waits pass only when a test advances the clock, so a
 * minute of guessing takes no real minute. Since several limits can answer 429, a test raises
 * those it is not about, so that the answer can come only from the one under test.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text.Json;
using Halvora.Server.Identity;
using Halvora.Server.Storage;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;

namespace Halvora.Tests.Server;

/// <summary>
/// Sign-ups and log-ins under attack: sign-up floods from one address, weak passwords, password guessing on one
/// account and from one address (a fake clock stands for the waiting), a flood of hash work, old weak hashes.
/// </summary>
public sealed class LoginAbuseTests : IAsyncLifetime
{
    // Starts at the real time, since tokens are checked against it.
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    /// <summary>
    /// Disposed in the order added: the derived host goes first, then the factory whose folder it
    /// uses.
    /// </summary>
    private readonly List<IAsyncDisposable> _servers = [];

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var server in _servers) await server.DisposeAsync();
    }

    private ServerClient Server(Dictionary<string, string>? settings = null)
    {
        var factory = new HalvoraServerFactory(settings: settings);
        // Test services are registered after the server's own, so this clock is the one resolved.
        var host = factory.WithWebHostBuilder(b => b.ConfigureTestServices(s => s.AddSingleton<TimeProvider>(_clock)));
        _servers.Add(host);
        _servers.Add(factory);
        // Taken from the derived host. Asking the plain factory for its services would start a
        // second server on the real clock.
        Services = host.Services;
        return new ServerClient(host.CreateClient());
    }

    /// <summary>
    /// Null until Server has run, and replaced if it runs again, so it belongs to the latest
    /// server.
    /// </summary>
    private IServiceProvider Services { get; set; } = null!;

    private static string Credentials(string name, string password) => JsonSerializer.Serialize(new { name, password });

    private static async Task<HttpStatusCode> LogInAsync(ServerClient client, string name, string password) =>
        (await client.SendAsync(HttpMethod.Post, "/identity/login", body: Credentials(name, password))).Status;

    [Fact]
    public async Task One_address_makes_only_a_handful_of_accounts_an_hour()
    {
        var client = Server(new() { ["SignUpsPerAddressPerHour"] = "3" });
        for (var i = 0; i < 3; i++)
            Assert.Equal(HttpStatusCode.Created, (await client.SendAsync(HttpMethod.Post, "/identity/accounts", body: Credentials("Bot" + i, "long-secret"))).Status);
        var (status, _, retry) = await client.SendWithHeadersAsync(HttpMethod.Post, "/identity/accounts", body: Credentials("Bot3", "long-secret"));
        Assert.Equal(HttpStatusCode.TooManyRequests, status);
        Assert.True(retry > TimeSpan.Zero);
        // The refusal must come before anything is stored, so the fourth name is not found.
        Assert.Null(await Services.GetRequiredService<ICloudStore>().FindAccountByNameAsync("BOT3", CancellationToken.None));
    }

    /// <summary>
    /// The rows cover a short password, blanks and NUL characters at six and at eight long, one
    /// repeated character, the name itself in another case or with a trailing space, and common
    /// passwords. The longer rows show that length alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("Ana", "123456")]
    [InlineData("Ana", "      ")]
    [InlineData("Ana", "\0\0\0\0\0\0")]
    [InlineData("Ana", "\0\0\0\0\0\0\0\0")]
    [InlineData("Ana", "        ")]
    [InlineData("Ana", "aaaaaaaaaaaa")]
    [InlineData("Anabelle", "anabelle")]
    [InlineData("Anabelle", "ANABELLE ")]
    [InlineData("Ana", "password")]
    [InlineData("Ana", "Password1")]
    [InlineData("Ana", "12345678")]
    [InlineData("Ana", "qwerty123")]
    public async Task Weak_passwords_are_refused_with_the_reason(string name, string password)
    {
        var client = Server();
        var (status, answer) = await client.SendAsync(HttpMethod.Post, "/identity/accounts", body: Credentials(name, password));
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("password", answer.GetProperty("error").GetString());
        Assert.Null(await Services.GetRequiredService<ICloudStore>().FindAccountByNameAsync(name.ToUpperInvariant(), CancellationToken.None));
    }

    [Fact]
    public async Task Guessing_one_accounts_password_meets_growing_waits_and_at_most_ten_guesses_a_minute()
    {
        // All guesses come from one address, so its limit is raised out of the way and only the
        // account's own waits count.
        var client = Server(new() { ["FreeLoginFailuresPerAddress"] = "1000" });
        await client.SignUpAsync("Ana", "right-secret");
        var guesses = 0;
        var waits = new List<TimeSpan>();
        // The loop moves the clock by 100 ms a turn, so it makes 600 requests however long they
        // really take.
        var end = _clock.GetUtcNow() + TimeSpan.FromMinutes(1);
        // A guess every 100 ms for a minute, as fast as the server lets it.
        while (_clock.GetUtcNow() < end)
        {
            var (status, _, retry) = await client.SendWithHeadersAsync(HttpMethod.Post, "/identity/login", body: Credentials("ana", "guess-" + guesses));
            if (status == HttpStatusCode.Unauthorized) guesses++;
            else
            {
                Assert.Equal(HttpStatusCode.TooManyRequests, status);
                // During one lock the time left only shrinks, so a wait is recorded just when it
                // is longer than the last one kept. The list therefore rises, and its length tells
                // how often the wait grew.
                if (waits.Count == 0 || retry > waits[^1]) waits.Add(retry);
            }
            _clock.Advance(TimeSpan.FromMilliseconds(100));
        }
        Assert.InRange(guesses, 5, 10);
        Assert.True(waits.Count >= 3, "the waits grow: " + string.Join(", ", waits));
        // While locked even the right password waits; once the wait is over it logs in, and the slate is clean.
        Assert.Equal(HttpStatusCode.TooManyRequests, await LogInAsync(client, "Ana", "right-secret"));
        // The longest lock there can be, so whatever is left of the present one has passed.
        _clock.Advance(LoginGuard.MaxLock);
        Assert.Equal(HttpStatusCode.OK, await LogInAsync(client, "Ana", "right-secret"));
        // Five failures in a row without a 429 are possible only if the successful log-in cleared
        // the earlier count.
        for (var i = 0; i < 5; i++) Assert.Equal(HttpStatusCode.Unauthorized, await LogInAsync(client, "Ana", "wrong-" + i));
    }

    [Fact]
    public async Task A_burst_of_parallel_guesses_is_counted_as_it_comes_and_one_address_is_slowed_across_names()
    {
        var client = Server(new() { ["FreeLoginFailuresPerAddress"] = "8" });
        await client.SignUpAsync("Ana", "right-secret");
        var answers = await Task.WhenAll(Enumerable.Range(0, 40).Select(i => LogInAsync(client, "Ana", "guess-" + i)));
        // If a guess were counted only once its hash had been checked, many of the 40 could slip
        // through before the first was counted. At most 6 may reach the password check.
        Assert.InRange(answers.Count(a => a == HttpStatusCode.Unauthorized), 1, 6);
        Assert.All(answers, a => Assert.True(a is HttpStatusCode.Unauthorized or HttpStatusCode.TooManyRequests, a.ToString()));
        // The same address trying other names, known or not, is slowed too.
        _clock.Advance(LoginGuard.MaxLock);
        var spread = new List<HttpStatusCode>();
        // Each name is tried once, so a 429 on the last one has to come from the address's count
        // and not from the name's.
        for (var i = 0; i < 6; i++) spread.Add(await LogInAsync(client, "Name" + i, "guess"));
        Assert.Equal(HttpStatusCode.TooManyRequests, spread[^1]);
    }

    [Fact]
    public async Task A_flood_of_log_ins_waits_in_a_bounded_queue_and_the_server_answers_busy_beyond_it()
    {
        // One worker and one waiting place mean that 24 log-ins at once cannot all be taken. The
        // address limit is raised so that the overflow shows as 503 and not as 429.
        var client = Server(new() { ["HashWorkers"] = "1", ["HashQueue"] = "1", ["FreeLoginFailuresPerAddress"] = "1000" });
        // None of these names has an account, so the 503 answers also show that a log-in for an
        // unknown name needs a place in the hash queue.
        var answers = await Task.WhenAll(Enumerable.Range(0, 24).Select(i => LogInAsync(client, "Nobody" + i, "guess-guess")));
        Assert.Contains(HttpStatusCode.ServiceUnavailable, answers);
        Assert.All(answers, a => Assert.True(a is HttpStatusCode.Unauthorized or HttpStatusCode.ServiceUnavailable, a.ToString()));
        // The flood over, the server hashes again.
        await client.SignUpAsync("Ana", "right-secret");
    }

    [Fact]
    public async Task An_old_weaker_hash_still_logs_in_and_is_made_again_at_the_current_strength()
    {
        // The test factory lowers the iterations for speed, so the default is read from fresh
        // settings and the server below is set to it explicitly.
        Assert.Equal(600_000, new Halvora.Server.ServerSettings().PasswordIterations);
        var client = Server(new() { ["PasswordIterations"] = "600000" });
        var store = Services.GetRequiredService<ICloudStore>();
        var salt = RandomNumberGenerator.GetBytes(16);
        var old = Rfc2898DeriveBytes.Pbkdf2("old-secret", salt, 100_000, HashAlgorithmName.SHA256, 32);
        // The stored text has four parts split by dollar signs: scheme, iterations, salt and hash.
        // Since it carries its own iteration count, a hash made at 100,000 can still be checked by
        // a server set to 600,000.
        var hash = $"pbkdf2-sha256$100000${Convert.ToBase64String(salt)}${Convert.ToBase64String(old)}";
        // Written straight to the store, because a sign-up would hash at the server's current
        // strength.
        Assert.True(await store.CreateAccountAsync(new Account("holdaccount000000000x", "Old", "OLD", hash, 0, DateTimeOffset.UtcNow), CancellationToken.None));

        // A log-in is when the server has the plain password in hand, which it needs to make the
        // stronger hash.
        Assert.Equal(HttpStatusCode.OK, await LogInAsync(client, "Old", "old-secret"));
        var upgraded = (await store.FindAccountByNameAsync("OLD", CancellationToken.None))!.PasswordHash;
        Assert.StartsWith("pbkdf2-sha256$600000$", upgraded);
        Assert.False(PasswordHashing.NeedsUpgrade(upgraded));
        // The second log-in is checked against the new hash, and the wrong password after it must
        // still fail.
        Assert.Equal(HttpStatusCode.OK, await LogInAsync(client, "Old", "old-secret"));
        Assert.Equal(HttpStatusCode.Unauthorized, await LogInAsync(client, "Old", "other-secret"));
    }
}
