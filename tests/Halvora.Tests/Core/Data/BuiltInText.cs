namespace Halvora.Tests.CoreData;

/// <summary>Reads a built-in text resource by the name the game loads it with.</summary>
internal static class BuiltInText
{
    public static string Read(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", name + ".json"));
}
