namespace Halvora.Core.Data;

/// <summary>Social user ids of the player's friends.</summary>
public sealed class UserFriendIDList
{
    public List<string> userFriendIDS = [];
}
