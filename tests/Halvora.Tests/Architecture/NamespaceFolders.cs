using System.Text.RegularExpressions;

namespace Halvora.Tests.Architecture;

/// <summary>
/// Each source file's namespace is the root's followed by its folders: the first folder as the layer is named
/// ("minigames" holds Halvora.MiniGames), every folder below it exactly as it is spelt.
/// </summary>
public static partial class NamespaceFolders
{
    /// <summary>"file: namespace X, expected Y" for every file whose namespace is not its folder, sorted.</summary>
    public static List<string> Mismatches(string sourceFolder, string root)
    {
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(sourceFolder, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(sourceFolder, file).Replace('\\', '/');
            var folders = relative.Split('/')[..^1];
            if (folders.Length > 0 && folders[0] is "bin" or "obj") continue;
            if (Declared().Match(File.ReadAllText(file)) is not { Success: true } declared) continue;
            var ns = declared.Groups[1].Value;
            if (!Matches(ns, root, folders))
                found.Add($"{relative}: namespace {ns}, expected {string.Join('.', [root, .. folders])} (the first folder in any case)");
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    private static bool Matches(string ns, string root, string[] folders)
    {
        var parts = ns.Split('.');
        if (parts.Length != folders.Length + 1 || parts[0] != root) return false;
        for (var i = 0; i < folders.Length; i++)
            if (!string.Equals(parts[i + 1], folders[i], i == 0 ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal)) return false;
        return true;
    }

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex Declared();
}
