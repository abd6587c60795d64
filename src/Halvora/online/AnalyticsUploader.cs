using System.Text;
using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Platform;

namespace Halvora.Online;

/// <summary>
/// Carries the game's analytics events to its server: events (each one JSON object, see the server's batch) wait in
/// a bounded list and go in batches of at most <see cref="BatchSize"/> every <see cref="SendEverySeconds"/>, sent
/// with the cloud session's token, or a guest's device token. A batch the server refuses is dropped (logged); one that did not arrive is sent
/// again later. A quit sends what is left, waiting a moment at most.
/// </summary>
public sealed class AnalyticsUploader : SingletonMono<AnalyticsUploader>, IApplicationQuitHandler
{
    public const int Capacity = 5000;
    public const int BatchSize = 200;
    public const float SendEverySeconds = 5f;
    private const int QuitWaitMs = 1000;
    private const int TooManyRequests = 429;

    private readonly List<string> _pending = new();
    private Task<ServiceResult<int>>? _sending;
    private int _sendingCount;
    private double _nextSend;
    private float _retryDelay = SendEverySeconds;
    private bool _reportedOverflow;

    /// <summary>Events not yet kept by the server.</summary>
    public int Pending => _pending.Count;

    /// <summary>Adds one event (its JSON object); past <see cref="Capacity"/> the oldest waiting one is dropped.</summary>
    public void Add(string eventJson)
    {
        if (_pending.Count >= Capacity)
        {
            // The one being sent stays: its answer removes it.
            _pending.RemoveAt(_sending is null ? 0 : Math.Min(_sendingCount, _pending.Count - 1));
            if (_sending is not null) _sendingCount = Math.Min(_sendingCount, _pending.Count);
            if (!_reportedOverflow) Log.Warning($"Analytics: more than {Capacity} events wait for the server; the oldest are dropped");
            _reportedOverflow = true;
        }
        _pending.Add(eventJson);
    }

    protected internal override void Update()
    {
        if (_sending is { IsCompleted: true } done) Settle(done.Result);
        if (_sending is null && _pending.Count > 0 && Time.RealtimeSinceStartup >= _nextSend) Begin();
    }

    private void Begin()
    {
        var cloud = OnlineServices.Cloud;
        if (!cloud.IsAvailable)
        {
            _nextSend = Time.RealtimeSinceStartup + SendEverySeconds;
            return;
        }
        _sendingCount = Math.Min(BatchSize, _pending.Count);
        // A signed-in player's events go with the cloud session, a guest's with this device's token.
        var session = FirebaseController.HasInstance ? FirebaseController.Instance.CloudToken : null;
        _sending = SendAsync(cloud, session, DeviceIdentity.Current, Batch(_sendingCount));
    }

    private static async Task<ServiceResult<int>> SendAsync(ICloudService cloud, string? session, DeviceIdentity device, string batch)
    {
        if (session is not null) return await cloud.SendAnalyticsAsync(session, batch, CancellationToken.None).ConfigureAwait(false);
        if (await device.TokenAsync(CancellationToken.None).ConfigureAwait(false) is not { } guest)
            return ServiceResult<int>.Fail(ServiceOutcome.Failed, 0, "the server gave this device no token");
        var sent = await cloud.SendAnalyticsAsync(guest.Token, batch, CancellationToken.None).ConfigureAwait(false);
        if (sent.Outcome == ServiceOutcome.Unauthorized) device.Refused(guest.Token);
        return sent;
    }

    private string Batch(int count)
    {
        var body = new StringBuilder("{\"events\":[");
        for (var i = 0; i < count; i++) body.Append(i == 0 ? "" : ",").Append(_pending[i]);
        return body.Append("]}").ToString();
    }

    private void Settle(ServiceResult<int> answer)
    {
        var count = Math.Min(_sendingCount, _pending.Count);
        _sending = null;
        _sendingCount = 0;
        // A batch the server refuses is dropped, it would be refused again; one it asks to slow down for is kept.
        if (answer.IsOk || (answer.Outcome == ServiceOutcome.Denied && answer.Status != TooManyRequests))
        {
            if (!answer.IsOk) Log.Error($"Analytics: the server refused {count} events ({answer.Message}); they are dropped");
            _pending.RemoveRange(0, count);
            _retryDelay = SendEverySeconds;
            _reportedOverflow = false;
            _nextSend = Time.RealtimeSinceStartup + (_pending.Count >= BatchSize ? 0 : SendEverySeconds);
            return;
        }
        // No answer or an expired session: the same events go again, later each time.
        _nextSend = Time.RealtimeSinceStartup + _retryDelay;
        _retryDelay = Math.Min(_retryDelay * 2, 300f);
    }

    /// <summary>The game ends: what waits is sent once more, waiting a moment at most for the answer.</summary>
    public void OnApplicationQuit()
    {
        try
        {
            if (_sending is { } running && !running.Wait(QuitWaitMs)) return;
            if (_sending is { } finished) Settle(finished.Result);
            if (_pending.Count == 0) return;
            Begin();
            if (_sending is { } last && last.Wait(QuitWaitMs)) Settle(last.Result);
        }
        catch (AggregateException e)
        {
            Log.Warning("Analytics: the last events did not reach the server (" + e.InnerException?.Message + ")");
        }
    }
}
