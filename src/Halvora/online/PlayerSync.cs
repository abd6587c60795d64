using Halvora.Core.Online;

namespace Halvora.Online;

/// <summary>One real player of the room: who it is and its live score and end as its properties report them.</summary>
public sealed class PlayerSync
{
    public string Name = "";
    public int ID;
    public int Win, Lose;
    public int Score;
    public bool IsLost;
    /// <summary>The player's account id (empty for a guest): the picture is fetched with it.</summary>
    public string AvatarURL = "";
    public int DefaultAvatarIndex;

    public void SetUp(int id, string name, int win, int lose, int score, bool isLost, string userID, int avatarID)
    {
        ID = id;
        Name = name;
        Win = win;
        Lose = lose;
        Score = score;
        IsLost = isLost;
        AvatarURL = userID;
        DefaultAvatarIndex = avatarID;
    }

    /// <summary>The record and picture the player published; they come after it entered, so its slot is redrawn with them.</summary>
    public void UpdateProfile(RoomMember player)
    {
        var p = player.Properties;
        Win = p.Win;
        Lose = p.Lose;
        AvatarURL = p.UserId ?? "";
        if (p.Avatar is >= 1 and <= GuestAvatar.Count) DefaultAvatarIndex = p.Avatar;
    }

    public void UpdateStatus(RoomMember player)
    {
        Score = player.Properties.Score;
        IsLost = player.Properties.Lost;
    }
}
