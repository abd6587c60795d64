/*
 * Looks up both accounts before it writes anything, then stores the friendship by account id; the
 * result is 0 on success, or 2 with a message when a lookup fails or both find one account.
 */
using Halvora.Server.Identity;
using Halvora.Server.Storage;

namespace Halvora.Server.Admin;

/// <summary>
/// "friends add A B [--db ...] [--data ...]": makes two accounts (by name or id) friends of each other, on
/// the same storage the server uses.
/// </summary>
public static class FriendsCommand
{
    public static async Task<int> RunAsync(string a, string b, string[] settingsArgs, TextWriter output)
    {
        var settings = ServerSettings.From(AdminSettings.Read(settingsArgs));
        await using var store = CloudStoreFactory.Create(settings);
        await store.InitializeAsync(CancellationToken.None);
        var first = await FindAsync(store, a);
        var second = await FindAsync(store, b);
        if (first is null || second is null)
        {
            // When neither account is found, only the first is named.
            output.WriteLine($"no account named \"{(first is null ? a : b)}\"");
            return 2;
        }
        // Compares ids, not the typed texts, so one account given once by name and once by id is
        // still caught.
        if (first.Id == second.Id)
        {
            output.WriteLine("an account cannot be its own friend");
            return 2;
        }
        await store.AddFriendsAsync(first.Id, second.Id, CancellationToken.None);
        output.WriteLine($"{first.Name} ({first.Id}) and {second.Name} ({second.Id}) are friends");
        return 0;
    }

    /// <summary>
    /// Tries the text as an id first, then as a normalized name if no account has that id; null
    /// when neither finds one.
    /// </summary>
    private static async Task<Account?> FindAsync(ICloudStore store, string nameOrId) =>
        (TreeKeys.IsKey(nameOrId) ? await store.FindAccountAsync(nameOrId, CancellationToken.None) : null)
        ?? (AccountRules.CheckName(nameOrId) is null ? await store.FindAccountByNameAsync(AccountRules.Normalize(nameOrId), CancellationToken.None) : null);
}
