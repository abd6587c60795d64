using System.Text.Json;
using Halvora.Core;
using Halvora.Platform;

namespace Halvora.Online;

/// <summary>
/// A session kept across runs in the encrypted save store (so tokens never sit in a plain file). A damaged or
/// foreign-looking entry is dropped with a logged reason; the player then simply logs in again.
/// </summary>
public static class SavedSession
{
    public static T? Load<T>(string name, Func<T, string> userId) where T : class
    {
        var text = Stores.Saves.LoadText(name);
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            var session = JsonSerializer.Deserialize<T>(text);
            if (session is not null && OnlineIds.IsUserId(userId(session))) return session;
            Log.Warning($"{name}: the saved session has no valid user id; logged out");
        }
        catch (JsonException ex)
        {
            Log.Warning($"{name}: the saved session cannot be read ({ex.Message}); logged out");
        }
        Stores.Saves.Delete(name);
        return null;
    }

    public static void Save<T>(string name, T session)
    {
        if (!Stores.Saves.SaveText(name, JsonSerializer.Serialize(session))) Log.Error($"{name}: the session could not be saved; the next start asks to log in again");
    }

    public static void Delete(string name)
    {
        if (Stores.Saves.Exists(name)) Stores.Saves.Delete(name);
    }
}
