using Halvora.Platform;
using Halvora.Platform.Storage;

namespace Halvora.MiniGames.PopStar;

/// <summary>
/// The score each PopStar level asks for, read from the built-in "Minigames/PopStar/targets" table. A table that
/// does not parse or holds a target that is not positive and rising is logged and replaced by <see cref="Defaults"/>.
/// </summary>
public sealed class PopStarTargets
{
    public const string ResourceName = "Minigames/PopStar/targets";
    public const int MaxTextLength = 16 * 1024;
    public const int MaxTargets = 500;

    public List<int> Targets = [];

    public static int[] Defaults() =>
        [1000, 3000, 5000, 7000, 9000, 11000, 13500, 16000, 18500, 21000, 24000, 27000, 30000, 33000, 36500, 40000, 43500, 47000];

    public static int[] Load(ResourceStore resources) =>
        resources.TryLoadText(ResourceName, out var text) ? Parse(text, ResourceName) : Fallback(ResourceName, "missing");

    public static int[] Parse(string text, string source)
    {
        if (text.Length > MaxTextLength) return Fallback(source, $"longer than {MaxTextLength} characters");
        if (!JsonData.TryParse<PopStarTargets>(JsonData.WrapBareArray(text, nameof(Targets)), out var table, source))
            return Fallback(source, "not a target table");
        var targets = table.Targets ?? [];
        if (targets.Count == 0 || targets.Count > MaxTargets) return Fallback(source, $"{targets.Count} targets (1 to {MaxTargets} expected)");
        for (var i = 0; i < targets.Count; i++)
        {
            if (targets[i] <= 0 || (i > 0 && targets[i] < targets[i - 1]))
                return Fallback(source, $"target {i + 1} ({targets[i]}) is not positive and rising");
        }
        return [.. targets];
    }

    private static int[] Fallback(string source, string why)
    {
        Log.Error($"{source}: {why}; playing the default targets");
        return Defaults();
    }
}
