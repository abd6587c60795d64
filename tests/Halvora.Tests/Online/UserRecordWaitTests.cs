using System.Text.Json;
using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Online;
using Halvora.Platform.UI;

namespace Halvora.Tests.Online;

/// <summary>
/// The wait for the account's record after a login, against the real server, with the record's read held back:
/// the player gives up on the overlay, or the read comes back failed (as a request that timed out does).
/// </summary>
public sealed class UserRecordWaitTests
{
    /// <summary>The real cloud client, except that reads of a user record wait for the test (or their cancellation).</summary>
    private sealed class HeldUserRead(ICloudService inner) : ICloudService
    {
        private readonly TaskCompletionSource<ServiceResult<string>?> _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public CancellationToken Token { get; private set; }
        public bool Started { get; private set; }

        /// <summary>Lets the held read go on: null asks the server, anything else is the answer.</summary>
        public void Release(ServiceResult<string>? answer) => _answer.TrySetResult(answer);

        public bool IsAvailable => inner.IsAvailable;
        public Task<ServiceResult<CloudSession>> SignInAsync(string identityToken, CancellationToken cancel) => inner.SignInAsync(identityToken, cancel);
        public Task<ServiceResult<IReadOnlyList<CloudChild>>> QueryAsync(string? token, string path, CloudQuery query, CancellationToken cancel) => inner.QueryAsync(token, path, query, cancel);
        public Task<ServiceResult<bool>> WriteAsync(string token, string path, string json, CancellationToken cancel) => inner.WriteAsync(token, path, json, cancel);
        public Task<ServiceResult<int>> CountPlayAsync(string token, int songId, CancellationToken cancel) => inner.CountPlayAsync(token, songId, cancel);
        public Task<ServiceResult<int>> SendAnalyticsAsync(string token, string batchJson, CancellationToken cancel) => inner.SendAnalyticsAsync(token, batchJson, cancel);
        public Task<ServiceResult<IReadOnlyDictionary<string, JsonElement>>> FetchRemoteConfigAsync(CancellationToken cancel) => inner.FetchRemoteConfigAsync(cancel);

        public async Task<ServiceResult<string>> ReadAsync(string? token, string path, CancellationToken cancel)
        {
            if (!path.StartsWith("User/", StringComparison.Ordinal)) return await inner.ReadAsync(token, path, cancel);
            Token = cancel;
            Started = true;
            var answer = await _answer.Task;
            return answer ?? await inner.ReadAsync(token, path, cancel);
        }
    }

    [Theory]
    // how the wait ends: the player presses the overlay's cancel button, or the read comes back failed
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_wait_given_up_or_failed_leaves_the_player_logged_out_where_they_were_with_a_notice(bool playerCancels)
    {
        await using var online = await OnlineGame.StartAsync();
        var (id, _, cloud) = await online.Client.SignUpAsync("Eve");
        await online.Client.PutAsync($"/db/User/{id}", $$"""{"ID":"{{id}}","name":"Eve","level":4,"coin":900}""", cloud);
        HeldUserRead? held = null;
        using var host = online.Launch(online.NewDataDir(),
            before: h => h.Engine.SetService<ICloudService>(held = new HeldUserRead(h.Engine.Service<ICloudService>(static _ => throw new InvalidOperationException("no cloud client wired")))));
        ProfileManager.Instance.Coin = 12;
        var loads = 0;
        host.Scenes.SceneLoaded += _ => loads++;

        OnlineGame.LogIn(host, "Eve");
        var overlay = LoadingScreen.Instance;
        online.Expect(host, () => held!.Started && overlay.isLoading, "the wait for the record");
        Assert.True(overlay.m_btnCancle!.ActiveSelf);
        if (playerCancels)
        {
            host.Step(30);
            host.Tap(overlay.m_btnCancle.GetComponent<UIElement>()!.CanvasRect.Center);
        }
        else held!.Release(ServiceResult<string>.Fail(ServiceOutcome.Failed, 0, "the request timed out"));

        online.Expect(host, () => Notice(host) is not null, "the notice");
        Assert.Equal(ScriptLocalization.NOTICE_LOGIN_FAILED, Notice(host)!.txtDescription!.Text);
        Assert.False(overlay.isLoading);
        Assert.False(FacebookController.IsLogged);
        Assert.Null(FirebaseController.CurrentUser);
        // Nothing is left waiting on the server once the player gave up.
        if (playerCancels) Assert.True(held!.Token.IsCancellationRequested);

        // A late answer (the record exists) changes nothing: no question, no reload, the device's progress stays.
        held!.Release(null);
        OnlineGame.Pump(host, () => false, 1);
        Assert.Null(host.World.FindObjectOfType<UIPopUpAccountSync>());
        Assert.Equal(0, loads);
        Assert.Equal(SceneIDs.MenuHome, host.Scenes.ActiveSceneIndex);
        Assert.Equal(12, ProfileManager.Instance.Coin);
        Assert.Equal(900, online.AdminRead($"User/{id}").GetProperty("value").GetProperty("coin").GetInt32());
    }

    private static Halvora.Core.Popups.UIPopUpNotification? Notice(Platform.Headless.HeadlessHost host) =>
        host.World.FindObjectOfType<Halvora.Core.Popups.UIPopUpNotification>() is { GameObject.ActiveInHierarchy: true } notice
        && notice.txtTitle!.Text == ScriptLocalization.LOGIN_FAILED ? notice : null;
}
