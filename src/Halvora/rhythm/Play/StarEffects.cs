using Halvora.Platform;

namespace Halvora.Rhythm.Play;

/// <summary>The in-game look of each new star or crown: the theme's backgrounds, and the ambient effects from the second star on.</summary>
internal sealed class StarEffects
{
    private InGameEffect? _sparkles, _beams;

    /// <summary>The ambient effects made from the second star on (none before).</summary>
    public bool HasAmbient => _sparkles is { IsAlive: true } && _beams is { IsAlive: true };

    /// <summary>The look of a new award, by the awards held before it, in <paramref name="world"/>'s theme.</summary>
    public void Show(int index, World world)
    {
        var themes = world.FindObjectOfType<ThemesInGameController>();
        switch (index)
        {
            case 0 or 4: themes?.ChangeBackground(1); break;
            case 2 or 5: themes?.ChangeBackground(2); break;
            case 3: themes?.ChangeBackground(0); break;
            case 1:
                // Themes whose taps ring out in circles carry their own flourish; the others get the ambient look.
                if (ThemesInGameController.CurrentThemes.EffectNoteNormal == EffectHit.CircleHit) break;
                if (_sparkles is not { IsAlive: true }) _sparkles = InGameEffect.Create(InGameEffectKind.Sparkles);
                if (_beams is not { IsAlive: true }) _beams = InGameEffect.Create(InGameEffectKind.Beams);
                break;
        }
    }
}
