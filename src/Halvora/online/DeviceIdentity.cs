using System.Text.Json;
using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Platform;
using Halvora.Platform.Storage;

namespace Halvora.Online;

/// <summary>
/// This installation's device token, asked of the server once and kept in the encrypted save store. Any thread may
/// ask for it (<see cref="TokenAsync"/>); a call waiting for the server is shared by the others. A token close to its
/// end is renewed; one the server refuses (say, after its signing key changed) is forgotten with
/// <see cref="Refused"/>, and the next ask gets a new device id.
/// </summary>
public sealed class DeviceIdentity(IIdentityService identity, SaveStore saves, Func<DateTimeOffset> now)
{
    public const string SaveName = "device_session";
    private static readonly TimeSpan RenewBefore = TimeSpan.FromDays(30);
    private readonly SemaphoreSlim _gate = new(1, 1);
    private DeviceSession? _session;
    private bool _loaded;

    /// <summary>The device identity of the game host on this thread.</summary>
    public static DeviceIdentity Current =>
        Engine.Current.Service(static _ => new DeviceIdentity(OnlineServices.Identity, Stores.Saves, static () => DateTimeOffset.UtcNow));

    /// <summary>The device token and id, or null when the server cannot give one now (no server, no connection).</summary>
    public async Task<DeviceSession?> TokenAsync(CancellationToken cancel)
    {
        await _gate.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            if (!_loaded)
            {
                _session = Load();
                _loaded = true;
            }
            if (_session is { } kept && kept.Expires - now() > RenewBefore) return kept;
            if (!identity.IsAvailable) return _session is { } old && old.Expires > now() ? old : null;
            var answer = await identity.DeviceAsync(_session?.Token, cancel).ConfigureAwait(false);
            if (answer.Outcome is ServiceOutcome.Unauthorized or ServiceOutcome.Denied && _session is not null)
            {
                Log.Warning("Device: the server no longer accepts this device's token; asking for a new one");
                _session = null;
                answer = await identity.DeviceAsync(null, cancel).ConfigureAwait(false);
            }
            if (!answer.IsOk) return _session is { } valid && valid.Expires > now() ? valid : null;
            _session = answer.Value!;
            if (!saves.SaveText(SaveName, JsonSerializer.Serialize(_session))) Log.Warning("Device: the device token could not be saved; the next start asks again");
            return _session;
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <summary>The server refused <paramref name="token"/>: it is dropped, so the next ask renews or replaces it.</summary>
    public void Refused(string token)
    {
        _gate.Wait();
        try
        {
            if (_session?.Token != token) return;
            _session = _session with { Expires = DateTimeOffset.MinValue };
        }
        finally
        {
            _gate.Release();
        }
    }

    private DeviceSession? Load()
    {
        var text = saves.LoadText(SaveName);
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            if (JsonSerializer.Deserialize<DeviceSession>(text) is { Token.Length: > 0 } session && OnlineIds.IsUserId(session.DeviceId)) return session;
            Log.Warning("Device: the saved device token is incomplete; asking for a new one");
        }
        catch (JsonException ex)
        {
            Log.Warning($"Device: the saved device token cannot be read ({ex.Message}); asking for a new one");
        }
        return null;
    }
}
