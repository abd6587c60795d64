namespace Halvora.Tests.Architecture;

/// <summary>
/// The game's layers, read from namespaces under a root ("Halvora" for the game): Platform knows no game code;
/// Core uses only Platform; each subsystem (Rhythm, Frontend, Rewards, Online, Ads, Match3, and each minigame)
/// uses only itself, Core and Platform, the minigames also their shared shell (MiniGames and MiniGames.Shell);
/// App composes them all and may use anything.
/// </summary>
public static class Layering
{
    public const string App = "App";
    public const string Core = "Core";
    public const string Platform = "Platform";
    private const string MiniGames = "MiniGames";

    /// <summary>The layer a namespace belongs to, or null when it is outside the root.</summary>
    public static string? UnitOf(string? ns, string root)
    {
        if (ns is null || !(ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal))) return null;
        var parts = ns[root.Length..].Split('.', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return root;
        if (parts[0] == MiniGames && parts.Length > 1 && parts[1] != "Shell") return MiniGames + "." + parts[1];
        return parts[0];
    }

    public static bool MayUse(string user, string used) =>
        user == used
        || user == App
        || (used == Platform)
        || (used == Core && user != Platform)
        || (used == MiniGames && user.StartsWith(MiniGames + ".", StringComparison.Ordinal));

    /// <summary>Every use across layers that the rules forbid, as "user (layer) uses used (layer)", sorted.</summary>
    public static List<string> Violations(System.Reflection.Assembly assembly, string root) =>
        TypeUses.Of(assembly)
            .Select(u => (u.User, u.Used, From: UnitOf(u.User.Namespace, root), To: UnitOf(u.Used.Namespace, root)))
            .Where(u => u.From is not null && u.To is not null && !MayUse(u.From, u.To))
            .Select(u => $"{u.User.FullName} ({u.From}) uses {u.Used.FullName} ({u.To})")
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
}
