/*
 * Applies the layering rules to two assemblies: the game's own, which must show no forbidden use,
 * and this test assembly, whose Planted types break the rules on purpose. The second run proves
 * that the scan can find violations, without which an empty result for the game would mean little.
 * The namespace mapping both rely on is tested by itself.
 */
namespace Halvora.Tests.Architecture;

public sealed class LayeringTests
{
    [Fact]
    public void The_game_keeps_its_layers()
    {
        var violations = Layering.Violations(typeof(Halvora.Core.GameManager).Assembly, "Halvora");
        // The message shows at most 40 violations, to stay readable when one wrong dependency
        // causes many.
        Assert.True(violations.Count == 0, "layering broken:\n" + string.Join("\n", violations.Take(40)));
    }

    [Fact]
    public void A_planted_use_across_layers_is_found_wherever_it_hides()
    {
        // Planted.Root.Name is the root here, so ordinary test types fall outside it and are
        // ignored. Entries with "<" in their names, as lambdas and async methods produce, are left
        // out of the exact list and looked for separately.
        var violations = Layering.Violations(typeof(LayeringTests).Assembly, Planted.Root.Name);
        Assert.Equal(
        [
            $"{typeof(Planted.Core.UsesASubsystem).FullName} (Core) uses {typeof(Planted.Rhythm.Tile).FullName} (Rhythm)",
            $"{typeof(Planted.MiniGames.Line98.PeeksAtAnotherGame).FullName} (MiniGames.Line98) uses {typeof(Planted.MiniGames.PopStar.Star).FullName} (MiniGames.PopStar)",
            $"{typeof(Planted.Platform.KnowsTheGame).FullName} (Platform) uses {typeof(Planted.Core.Profile).FullName} (Core)",
        ], violations.Where(v => !v.Contains("<")).ToList());
        // The subsystem that reaches another only inside a lambda and an async method is caught too.
        Assert.Contains(violations, v => v.Contains("Rhythm.InLambda") && v.Contains("(Frontend)"));
        Assert.Contains(violations, v => v.Contains("Rhythm.InAsync") && v.Contains("(Frontend)"));
    }

    /// <summary>
    /// The root must match as a whole name, so "Halvorax.Core" has no layer. The shell shares the
    /// "MiniGames" layer, while TileLink gets one of its own.
    /// </summary>
    [Theory]
    [InlineData("Halvora.Rhythm.Play", "Rhythm")]
    [InlineData("Halvora.MiniGames.Shell", "MiniGames")]
    [InlineData("Halvora.MiniGames", "MiniGames")]
    [InlineData("Halvora.MiniGames.TileLink", "MiniGames.TileLink")]
    [InlineData("Halvora.Analysis", "Analysis")]
    [InlineData("Halvorax.Core", null)]
    [InlineData(null, null)]
    public void Namespaces_map_to_their_layer(string? ns, string? unit) => Assert.Equal(unit, Layering.UnitOf(ns, "Halvora"));
}
