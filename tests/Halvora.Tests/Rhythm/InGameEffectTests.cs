using Halvora.Platform;
using Halvora.Rhythm.Play;
using Halvora.Platform.Device;

namespace Halvora.Tests.Finish;

/// <summary>The second star brings the play field's ambient effects, once, except on themes with circle taps.</summary>
public sealed class InGameEffectTests
{
    private sealed class OutsideEu : IRegionService
    {
        public void CheckEu(string publisherId, Action<RegionAnswer> done) => done(new RegionAnswer(false, "", false));
    }

    [Theory]
    // the theme's tap effect, effects made
    [InlineData(EffectHit.None, true)]
    [InlineData(EffectHit.CircleHit, false)]
    public void The_second_star_makes_each_effect_once(EffectHit tap, bool made)
    {
        // The first launch opens the first song's play field.
        using var host = Halvora.Tests.Support.TestGame.Host(boot: false);
        host.Engine.SetService<IRegionService>(new OutsideEu());
        host.Boot();
        Assert.True(host.RunUntil(() => HalvoraGamePlay.Instance is { noteStart: not null }, 60 * 20));
        var play = HalvoraGamePlay.Instance!;
        var theme = ThemesInGameController.CurrentThemes;
        var before = theme.EffectNoteNormal;
        theme.EffectNoteNormal = tap;
        try
        {
            Assert.False(play.HasInGameEffects);
            play.CreateEffectIngame(1);
            play.CreateEffectIngame(1);
            host.Step(2);

            var effects = new List<InGameEffect>();
            host.World.FindObjectsOfType(effects);
            Assert.Equal(made, play.HasInGameEffects);
            Assert.Equal(made ? 2 : 0, effects.Count);
        }
        finally
        {
            theme.EffectNoteNormal = before;
        }
    }
}
