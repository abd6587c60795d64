namespace Halvora.Core.Online;

/// <summary>Accounts, log-in and the social graph (name, picture, friends) of the game's server.</summary>
public interface IIdentityService
{
    /// <summary>False when no server is set up for this run: every call then fails at once.</summary>
    bool IsAvailable { get; }

    Task<ServiceResult<IdentitySession>> CreateAccountAsync(string name, string password, CancellationToken cancel);

    Task<ServiceResult<IdentitySession>> LoginAsync(string name, string password, CancellationToken cancel);

    Task<ServiceResult<string>> FirstNameAsync(string token, CancellationToken cancel);

    /// <summary>The player's own 128x128 PNG picture.</summary>
    Task<ServiceResult<byte[]>> PictureAsync(string token, CancellationToken cancel);

    /// <summary>The player's friends, in the server's order.</summary>
    Task<ServiceResult<IReadOnlyList<OnlineFriend>>> FriendsAsync(string token, CancellationToken cancel);

    /// <summary>The player's own friend code, which another player enters to become friends.</summary>
    Task<ServiceResult<string>> FriendCodeAsync(string token, CancellationToken cancel);

    /// <summary>
    /// Becomes friends with the owner of a friend code, who is answered. Refused (<see cref="ServiceOutcome.Denied"/>)
    /// with status 404 for a code nobody has, 400 for one's own or a malformed code, 429 after too many tries.
    /// </summary>
    Task<ServiceResult<OnlineFriend>> AddFriendAsync(string token, string code, CancellationToken cancel);

    /// <summary>Ends every session of the account (login and cloud tokens alike).</summary>
    Task<ServiceResult<bool>> LogoutAsync(string token, CancellationToken cancel);

    /// <summary>
    /// A new device id and token (<paramref name="renew"/> null), or a fresh token for the device of the token
    /// given (refused once that token is no longer accepted).
    /// </summary>
    Task<ServiceResult<DeviceSession>> DeviceAsync(string? renew, CancellationToken cancel);

    /// <summary>The public picture address of an account, or null for an id that is not a valid account id.</summary>
    string? PictureAddress(string userId);
}
