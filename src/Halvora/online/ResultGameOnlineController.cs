using System.Globalization;
using Halvora.Core;
using Halvora.Core.Scenes;
using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online;

/// <summary>
/// The online result (scene 5): ranks the battle's players and bots, keeps their scores moving until the battle is
/// decided, then settles the pot once. A real room's result is the room service's, the same for every player.
/// </summary>
public sealed class ResultGameOnlineController : Component
{
    public const float timeToUpdate = 0.5f;

    public readonly List<UIResultOnlineItem> listItem = new();
    public bool isEndGame;
    public float timeCount;
    public UIText? txtSongName, txtSongRequirement, winParticle, txtStatus;
    public SceneObject? rowsParent;
    /// <summary>The local player has the best score of the decided battle (ties included).</summary>
    public bool IsMaxScore;
    /// <summary>The best score is the local player's and someone else's too: the pot is shared, and the battle counts as neither won nor lost.</summary>
    public bool IsTie;
    public int Pot;
    /// <summary>What the local player was paid: the pot, a share of it, or nothing.</summary>
    public int Paid;

    private bool _recorded;

    private static OnlineBattleState State => OnlineBattleState.Current;

    protected internal override void Start()
    {
        GameServices.Ads.ShowInterstitialAds(false);
        var song = GameManager.CurrentSong;
        if (txtSongName is not null) txtSongName.Text = song?.Name ?? "";
        txtSongRequirement?.GameObject.SetActive(song?.Type != 1);
        CreateRows();
        Refresh();
        Sort();
        GameManager.Instance.AddButtonBackAction(OnExitButton);
    }

    private void CreateRows()
    {
        if (rowsParent is null) return;
        var you = ScriptLocalization.Get("YOU");
        var own = FacebookController.IsLogged ? FacebookController.Instance.UserAvatar : default;
        if (OnlineSceneController.isFakeBot)
        {
            var mine = Add(0, you, own);
            mine.score = CounterGame.GetValue(KeyCounter.Score);
            foreach (var bot in OnlineSceneController.BotList)
            {
                var row = Add(bot.ID, bot.Name, default);
                if (row.imageAvatar is not null && row.avatarMark is not null) GuestAvatar.Dress(row.imageAvatar, row.avatarMark, UIPlayerInformationItem.BotPicture(bot));
                row.score = bot.Score;
            }
            return;
        }
        foreach (var p in OnlineSceneController.playerSyncList)
        {
            var local = p.ID == State.LocalActor;
            var row = Add(p.ID, local ? you : p.Name, local ? own : default);
            if (!local || !own.IsValid)
                if (row.imageAvatar is not null && row.avatarMark is not null) GuestAvatar.Dress(row.imageAvatar, row.avatarMark, p.DefaultAvatarIndex);
            // Another player with an account shows its own photo, as its slot in the room did.
            if (!local && row.imageAvatar is { } picture) PlayerPhotos.Show(p.AvatarURL, picture, row.avatarMark, () => row.IsAlive);
            row.score = p.Score;
        }
    }

    private UIResultOnlineItem Add(int id, string name, ImageHandle picture)
    {
        var item = UIResultOnlineItem.Create(rowsParent!, listItem.Count);
        item.ID = id;
        item.Init(name, picture);
        listItem.Add(item);
        return item;
    }

    protected internal override void Update()
    {
        if (isEndGame) return;
        timeCount += Time.DeltaTime;
        if (timeCount < timeToUpdate) return;
        timeCount = 0;
        if (OnlineSceneController.isFakeBot)
            foreach (var bot in OnlineSceneController.BotList)
                if (!bot.IsDie) bot.Score += RandomExtension.GetRandomNumber(2, 6);
        Refresh();
        Sort();
        CheckEnd();
    }

    /// <summary>Takes every row's score and end from its bot or its player's latest properties.</summary>
    public void Refresh()
    {
        if (OnlineSceneController.isFakeBot)
        {
            foreach (var row in listItem)
            {
                if (row.ID == 0)
                {
                    row.score = CounterGame.GetValue(KeyCounter.Score);
                    row.isLost = OnlineSceneController.UserHastable.Lost;
                }
                else if (OnlineSceneController.BotList.Find(b => b.ID == row.ID) is { } bot)
                {
                    row.score = bot.Score;
                    row.isLost = bot.IsDie;
                }
                row.UpdateInformation();
            }
            return;
        }
        var room = PhotonNetworkHelper.Instance.Rooms.Room;
        foreach (var p in OnlineSceneController.playerSyncList)
        {
            if (room?.Find(p.ID) is { } member) p.UpdateStatus(member);
            else if (p.ID != State.LocalActor) p.IsLost = true;
            if (p.ID == State.LocalActor)
            {
                p.Score = OnlineSceneController.UserHastable.Score;
                p.IsLost = OnlineSceneController.UserHastable.Lost;
            }
        }
        foreach (var row in listItem)
        {
            if (OnlineSceneController.playerSyncList.Find(p => p.ID == row.ID) is { } p)
            {
                row.score = p.Score;
                row.isLost |= p.IsLost;
            }
            row.UpdateInformation();
        }
    }

    /// <summary>Orders the rows by score, highest first, keeping the earlier order among equals.</summary>
    public void Sort()
    {
        var sorted = listItem.OrderByDescending(r => r.score).ToList();
        listItem.Clear();
        listItem.AddRange(sorted);
        for (var i = 0; i < listItem.Count; i++)
        {
            var e = listItem[i].GetComponent<UIElement>()!;
            e.AnchoredPosition = new System.Numerics.Vector2(0, i * (UIResultOnlineItem.Height + 20));
            listItem[i].SetUpInfo(i);
        }
    }

    private void CheckEnd()
    {
        var state = State;
        int pot, paid;
        int[] winners;
        if (!OnlineSceneController.isFakeBot && state.Outcome is { } outcome)
        {
            // The room service decided the battle once for every player: its scores, its winners and what each is paid.
            pot = outcome.Pot;
            paid = outcome.Share;
            winners = outcome.Winners;
            foreach (var row in listItem)
                if (outcome.Scores.TryGetValue(row.ID, out var final)) { row.score = final; row.isLost = true; row.UpdateInformation(); }
            Sort();
        }
        else
        {
            // Bots, or a room the service no longer reaches: decided here once every run but the leader's is over.
            if (!OnlineSceneController.isFakeBot && PhotonNetworkHelper.Instance.Rooms.Room is not null) return;
            var alive = listItem.Count(r => !r.isLost);
            if (!(alive == 0 || (alive == 1 && !listItem[0].isLost))) return;
            pot = state.StakeTaken * listItem.Count;
            var best = listItem.Count > 0 ? listItem.Max(r => r.score) : 0;
            winners = listItem.Where(r => r.score == best).Select(r => r.ID).ToArray();
            paid = winners.Length > 0 ? pot / winners.Length : 0;
        }
        var localId = OnlineSceneController.isFakeBot ? 0 : state.LocalActor;
        isEndGame = true;
        Pot = pot;
        IsMaxScore = winners.Contains(localId);
        IsTie = IsMaxScore && winners.Length > 1;
        Paid = IsMaxScore ? paid : 0;
        if (winParticle is not null && listItem.Count > 0 && listItem[0].posWinParticle is { } marker)
        {
            winParticle.GameObject.SetActive(true);
            var at = marker.GetComponent<UIElement>()!;
            winParticle.GetComponent<UIElement>()!.AnchoredPosition = listItem[0].GetComponent<UIElement>()!.AnchoredPosition + at.AnchoredPosition;
        }
        // One battle pays once, however often this screen is reached.
        if (Paid > 0 && state.SettledBattle != state.BattleSerial && state.StakedBattle == state.BattleSerial)
            ProfileManager.Instance.AddDiamond(Paid);
        state.SettledBattle = state.BattleSerial;
        foreach (var row in listItem)
            row.SetResult(winners.Contains(row.ID) ? "+ " + paid.ToString(CultureInfo.InvariantCulture) : "- " + state.StakeTaken.ToString(CultureInfo.InvariantCulture));
        if (txtStatus is not null) txtStatus.Text = ScriptLocalization.Get(IsTie ? "ONLINE_TIE" : IsMaxScore ? "ONLINE_YOU_WIN" : "ONLINE_YOU_LOSE");
        PhotonNetworkHelper.Instance.LeaveRoom();
    }

    public void RecordScore()
    {
        if (_recorded) return;
        _recorded = true;
        var profile = ProfileManager.Instance;
        if (IsTie) return;
        if (IsMaxScore) profile.WinCount++;
        else profile.LoseCount++;
    }

    public void OnExitButton()
    {
        RecordScore();
        PhotonNetworkHelper.Instance.Disconnect();
        SceneHelper.Instance.LoadScene(SceneIDs.MenuHome, null);
    }

    public void OnContinueButton()
    {
        RecordScore();
        PhotonNetworkHelper.Instance.Disconnect();
        if (ProfileManager.Instance.Balance(Currency.Diamond) >= GameManager.Instance.GameConfig.BetDiamondNormal)
            SceneHelper.Instance.LoadScene(SceneIDs.OnlineScene, null);
        else
            Core.Popups.UIPopUpManager.Instance.CreateNotificationPopUp(ScriptLocalization.FAILED, ScriptLocalization.NOT_ENOUGHT_DIAMOND, null);
    }
}
