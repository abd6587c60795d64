/*
 * Fills one player slot of a room and times its chat bubble. Create builds the card at its place
 * in a two-column grid, and the SetUp overloads then fill it for a real player, an empty slot or a
 * bot. Id records the occupant, with -1 for an empty slot, and a picture that arrives late is
 * checked against it. OnChat opens the bubble and restarts the clock that Update runs down to the
 * closing.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online;

/// <summary>One player slot of the room: name, wins and losses, the picture, and a chat bubble for a few seconds.</summary>
public sealed class UIPlayerInformationItem : Component
{
    public const float timeDisplayChat = 3f;

    public UIText? txtName, txtWin, txtLose, txtChat, txtSticker;
    public UIImage? avatar;
    public UIText? avatarMark;
    public SceneObject? chatBubble;
    public int Id = -1;
    public float countDown;
    public bool isShowingChat;

    /// <summary>Shows a real player (or, with no record, an empty slot).</summary>
    public void SetUp(PlayerSync? playerSync, string name, int win, int lose, ImageHandle sprite, string AvatarURL)
    {
        SetTexts(name, win, lose, playerSync is not null);
        // Set before the return below, so a slot without picture widgets still knows its occupant.
        Id = playerSync?.ID ?? -1;
        if (avatar is null || avatarMark is null) return;
        // The last occupant's picture and mark are cleared first; the sprite branch does not touch
        // the mark, so an old one would stay over the new picture.
        avatar.Image = default;
        avatarMark.Text = "";
        if (sprite.IsValid)
        {
            avatar.Image = sprite;
            avatar.Color = Color32.White;
            return;
        }
        if (playerSync is not null && GuestAvatar.Dress(avatar, avatarMark, playerSync.DefaultAvatarIndex))
            Log.Info("Avatar: " + playerSync.DefaultAvatarIndex);
        else
            avatar.Color = HomeStyle.Glass;
        // A slot that moved to another player meanwhile keeps its own picture.
        var wanted = Id;
        // Id is read when the check runs, while wanted keeps today's value: if the slot went from
        // player 7 to player 9, 9 == 7 fails and the photo is not applied. IsAlive covers a slot
        // destroyed in the meantime.
        PlayerPhotos.Show(AvatarURL, avatar, avatarMark, () => IsAlive && Id == wanted);
    }

    /// <summary>Shows a bot, with the guest picture its number picks.</summary>
    public void SetUp(OnlineBot bot)
    {
        SetTexts(bot.Name, bot.Win, bot.Lose, true);
        Id = bot.ID;
        if (avatar is not null && avatarMark is not null) GuestAvatar.Dress(avatar, avatarMark, BotPicture(bot));
    }

    /// <summary>The guest picture of a bot: drawn from its name, so one bot keeps one face.</summary>
    public static int BotPicture(OnlineBot bot)
    {
        // A hand-written hash is used because string.GetHashCode differs between runs in .NET. For
        // "Al" it gives 65 * 31 + 108 = 2123. A long name overflows and may turn negative; the
        // cast to uint keeps the remainder from being negative, and adding 1 gives a number from 1
        // to GuestAvatar.Count.
        var h = 0;
        foreach (var c in bot.Name) h = h * 31 + c;
        return (int)((uint)h % GuestAvatar.Count) + 1;
    }

    /// <summary>
    /// One index covers two lists, stickers first and phrases after them: with 10 stickers, index 9
    /// is the last sticker and index 10 is PhraseTerms[0]. The text not in use is emptied, since
    /// both labels share the bubble. An index outside both lists hides the bubble.
    /// </summary>
    public void OnChat(int indexIcon)
    {
        if (chatBubble is null || txtChat is null || txtSticker is null) return;
        isShowingChat = true;
        // Starting again from zero gives a message sent while another is showing its full time.
        countDown = 0;
        var stickers = ChatEntries.Stickers.Length;
        if (indexIcon >= 0 && indexIcon < stickers)
        {
            chatBubble.SetActive(true);
            txtSticker.Text = ChatEntries.Stickers[indexIcon];
            txtChat.Text = "";
        }
        else if (indexIcon >= stickers && indexIcon < ChatEntries.Count)
        {
            chatBubble.SetActive(true);
            txtSticker.Text = "";
            txtChat.Text = ScriptLocalization.Get(ChatEntries.PhraseTerms[indexIcon - stickers]);
        }
        else
        {
            isShowingChat = false;
            chatBubble.SetActive(false);
        }
    }

    protected internal override void Update()
    {
        if (!isShowingChat) return;
        // Despite its name the value counts up, in seconds: with frames of 0.5 the bubble closes
        // on the sixth, when it reaches 3.
        countDown += Time.DeltaTime;
        if (countDown < timeDisplayChat) return;
        isShowingChat = false;
        chatBubble?.SetActive(false);
    }

    private void SetTexts(string name, int win, int lose, bool filled)
    {
        if (txtName is not null) txtName.Text = name;
        if (txtWin is not null) txtWin.Text = filled ? ScriptLocalization.Get("ONLINE_WINS") + " " + win.ToString(CultureInfo.InvariantCulture) : "";
        if (txtLose is not null) txtLose.Text = filled ? ScriptLocalization.Get("ONLINE_LOSSES") + " " + lose.ToString(CultureInfo.InvariantCulture) : "";
    }

    public static UIPlayerInformationItem Create(SceneObject parent, int index)
    {
        var card = HomeStyle.Panel("Slot" + index, parent, UIAnchorPreset.TopLeft, Vector2.Zero, new Vector2(470, 420), HomeStyle.GlassStrong, 0.18f);
        // Integer division and remainder give row and column: index 3 is column 1, row 1, with
        // anchors from (0.5, 0.5) to (1, 1). Only 0 to 3 fit in the parent; index 4 would start at
        // 1.
        card.AnchorMin = new Vector2(index % 2 * 0.5f, index / 2 * 0.5f);
        card.AnchorMax = new Vector2(index % 2 * 0.5f + 0.5f, index / 2 * 0.5f + 0.5f);
        // Each card is inset by 16 on every side, which leaves 32 between neighbours.
        card.OffsetMin = new Vector2(16, 16);
        card.OffsetMax = new Vector2(-16, -16);
        var item = card.AddComponent<UIPlayerInformationItem>();
        (item.avatar, item.avatarMark) = GuestAvatar.Create(card.GameObject, UIAnchorPreset.Top, new Vector2(0, 30), 170);
        item.txtName = HomeStyle.Label("Name", card.GameObject, "", 44, HomeStyle.OnDark, UIAnchorPreset.StretchTop, new Vector2(0, 215), new Vector2(-30, 60), UITextAlign.Center, true);
        item.txtWin = HomeStyle.Label("Win", card.GameObject, "", 34, new Color32(120, 230, 170), UIAnchorPreset.StretchTop, new Vector2(0, 285), new Vector2(-30, 46), UITextAlign.Center);
        item.txtLose = HomeStyle.Label("Lose", card.GameObject, "", 34, HomeStyle.OnDarkMuted, UIAnchorPreset.StretchTop, new Vector2(0, 335), new Vector2(-30, 46), UITextAlign.Center);
        var bubble = HomeStyle.Panel("ChatBubble", card.GameObject, UIAnchorPreset.TopRight, new Vector2(10, -20), new Vector2(250, 120), Color32.White, 0.4f);
        item.txtSticker = HomeStyle.Label("Sticker", bubble.GameObject, "", 80, HomeStyle.Accent, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        item.txtChat = CoreUi.Text("Phrase", bubble.GameObject, "", 34, UIAnchorPreset.Stretch, Vector2.Zero, new Vector2(-20, -10), HomeStyle.Ink, bold: true);
        item.chatBubble = bubble.GameObject;
        bubble.GameObject.SetActive(false);
        return item;
    }
}
