/*
 * Draws the room's player slots from whichever list is in use. While enabled, the component
 * listens for PlayerInRoomChanged and UpdatePlayer fills the slots from
 * OnlineSceneController.playerSyncList. When isFakeBot is set that redraw returns at once, and
 * FakeUpdatePlayers fills the slots from BotList instead. Create adds the slots in screen order,
 * and the redraws and ShowChat rely on that order.
 */
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online;

/// <summary>The room's four player slots, redrawn whenever players come, go or change.</summary>
public sealed class UIPlayerInformationList : Component
{
    public readonly List<UIPlayerInformationItem> listPlayerItem = new();

    /// <summary>
    /// Kept in a field because removal must pass the same delegate that was registered; a fresh
    /// lambda would not match it.
    /// </summary>
    private Action<object?>? _listener;

    protected internal override void OnEnable()
    {
        _listener ??= _ => UpdatePlayer();
        EventDispatcher.Instance.RegisterListener(EventID.PlayerInRoomChanged, _listener);
    }

    protected internal override void OnDisable()
    {
        if (_listener is not null && EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveListener(EventID.PlayerInRoomChanged, _listener);
    }

    public void UpdatePlayer()
    {
        if (OnlineSceneController.isFakeBot) return;
        var players = OnlineSceneController.playerSyncList;
        var local = OnlineBattleState.Current.LocalActor;
        for (var i = 0; i < listPlayerItem.Count; i++)
        {
            var slot = listPlayerItem[i];
            slot.GameObject.SetActive(true);
            // Players take slots in list order. With two players, slots 0 and 1 show them, while 2
            // and 3 stay visible but are set up empty.
            if (i >= players.Count)
            {
                slot.SetUp(null, "", 0, 0, default, "");
                continue;
            }
            var p = players[i];
            if (p.ID == local)
            {
                // The local player's win and lose counts come from the profile on this device, not
                // from the synced entry.
                var profile = ProfileManager.Instance;
                var picture = FacebookController.IsLogged ? FacebookController.Instance.UserAvatar : default;
                slot.SetUp(p, ScriptLocalization.Get("YOU"), profile.WinCount, profile.LoseCount, picture, "");
            }
            else slot.SetUp(p, p.Name, p.Win, p.Lose, default, p.AvatarURL);
        }
    }

    /// <summary>Slot 0 keeps the player; the bots take the next slots and the rest are hidden.</summary>
    public void FakeUpdatePlayers()
    {
        var bots = OnlineSceneController.BotList;
        // With two bots, slots 1 and 2 show bots[0] and bots[1], and slot 3 is hidden.
        for (var i = 1; i < listPlayerItem.Count; i++)
        {
            var slot = listPlayerItem[i];
            if (i - 1 < bots.Count)
            {
                slot.GameObject.SetActive(true);
                slot.SetUp(bots[i - 1]);
            }
            else slot.GameObject.SetActive(false);
        }
    }

    public void ShowChat(int slot, int index)
    {
        if (slot >= 0 && slot < listPlayerItem.Count) listPlayerItem[slot].OnChat(index);
    }

    public void ShowChatOf(int actor, int index)
    {
        foreach (var slot in listPlayerItem)
            if (slot.Id == actor) slot.OnChat(index);
    }

    public static UIPlayerInformationList Create(SceneObject parent)
    {
        var area = UIElement.Create<UIElement>("Players", parent);
        var list = area.AddComponent<UIPlayerInformationList>();
        for (var i = 0; i < 4; i++) list.listPlayerItem.Add(UIPlayerInformationItem.Create(area.GameObject, i));
        return list;
    }
}
