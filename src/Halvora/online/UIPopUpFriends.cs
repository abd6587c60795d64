using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Online;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online;

/// <summary>The player's friends by name, as the server lists them (an operator adds friendships).</summary>
public sealed class UIPopUpFriends : Core.Popups.UIPopUp
{
    public const int MaxShown = 8;
    public UIText txtList = null!;

    public static UIPopUpFriends? Open() => OnlineTemplates.Open(OnlineTemplates.Friends, Build)?.GetComponent<UIPopUpFriends>();

    public override void UpdateView()
    {
        CoreUi.Localize(txtList, "LOADING");
        var token = FacebookController.Instance.AccessToken;
        if (token is null) return;
        var queue = MainThread.Queue;
        _ = OnlineServices.Identity.FriendsAsync(token, CancellationToken.None).ContinueWith(t => queue.Post(() => Show(t.Result)), TaskScheduler.Default);
    }

    private void Show(ServiceResult<IReadOnlyList<OnlineFriend>> result)
    {
        if (!IsAlive) return;
        if (!result.IsOk)
        {
            CoreUi.Localize(txtList, "NOTICE_LOGIN_FAILED");
            return;
        }
        var names = new List<string>();
        foreach (var friend in result.Value!)
        {
            if (names.Count == MaxShown) break;
            names.Add(friend.Name);
        }
        if (names.Count == 0)
        {
            CoreUi.Localize(txtList, "NO_FRIENDS");
            return;
        }
        Names = names;
        CoreUi.Localize(txtList, () => string.Join("\n", Names));
    }

    /// <summary>The names shown, in the server's order.</summary>
    public IReadOnlyList<string> Names { get; private set; } = [];

    private static SceneObject Build()
    {
        var parts = PopupCard.Build<UIPopUpFriends>(OnlineTemplates.Friends, new Vector2(860, 1000), "FRIENDS");
        var popup = parts.Popup;
        var card = parts.Card;
        popup.txtList = CoreUi.Text("List", card, "", 44, UIAnchorPreset.StretchTop, new Vector2(0, 170), new Vector2(-120, 760), CoreUi.Ink);
        return parts.Root;
    }
}
