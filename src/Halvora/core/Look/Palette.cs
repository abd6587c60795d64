using Halvora.Platform;

namespace Halvora.Core.Look;

/// <summary>
/// The game's colours by role, one set for every screen: the home, the loading and start-up screens and the run's
/// screens read their colours here (through <see cref="HomeStyle"/>, <see cref="CoreUi"/> and the run's own helper).
/// A theme swaps the whole set for its host with <see cref="Use"/>; screens built after the swap take its colours.
/// White text stands on the button colours (accent, green, sky) at a contrast of at least 3 to 1.
/// </summary>
public sealed record Palette
{
    public Color32 BgTop { get; init; } = new(30, 27, 75);
    public Color32 BgBottom { get; init; } = new(96, 58, 160);
    public Color32 Night { get; init; } = new(18, 20, 38);
    public Color32 NightBottom { get; init; } = new(44, 30, 78);
    public Color32 Card { get; init; } = new(255, 255, 255, 242);
    public Color32 CardLocked { get; init; } = new(232, 229, 244, 236);
    public Color32 Panel { get; init; } = new(250, 248, 255);
    public Color32 Ink { get; init; } = new(33, 31, 56);
    public Color32 Muted { get; init; } = new(112, 108, 140);
    public Color32 OnDark { get; init; } = new(255, 255, 255);
    public Color32 OnDarkMuted { get; init; } = new(206, 198, 240);
    public Color32 Accent { get; init; } = new(240, 80, 122);
    public Color32 AccentSoft { get; init; } = new(255, 230, 238);
    public Color32 Violet { get; init; } = new(124, 92, 255);
    public Color32 Gold { get; init; } = new(255, 191, 46);
    public Color32 GoldGray { get; init; } = new(198, 194, 214);
    /// <summary>A mark drawn on gold (the level badge's star).</summary>
    public Color32 GoldInk { get; init; } = new(110, 62, 0);
    /// <summary>An award not reached yet: opaque, so its dark mark reads over a light run or a dark result alike.</summary>
    public Color32 GoldDim { get; init; } = new(140, 130, 105);
    public Color32 Diamond { get; init; } = new(62, 196, 255);
    public Color32 Heart { get; init; } = new(240, 60, 100);
    public Color32 Green { get; init; } = new(30, 160, 100);
    public Color32 Sky { get; init; } = new(50, 140, 225);
    public Color32 Glass { get; init; } = new(255, 255, 255, 38);
    public Color32 GlassStrong { get; init; } = new(255, 255, 255, 64);
    /// <summary>A dark glass that icons in the game's bright colours stand out on over any home backdrop.</summary>
    public Color32 GlassDark { get; init; } = new(12, 10, 32, 150);
    public Color32 Dim { get; init; } = new(10, 8, 30, 170);

    /// <summary>The game's own colours.</summary>
    public static Palette Default { get; } = new();

    /// <summary>This host's colours (the default until a theme swaps them).</summary>
    public static Palette Current => Engine.HasCurrent ? Engine.Current.Service(static _ => new LookState()).Palette : Default;

    /// <summary>Makes <paramref name="palette"/> this host's colours and tells the listeners of <see cref="LookState.Changed"/>.</summary>
    public static void Use(Palette palette) => Engine.Current.Service(static _ => new LookState()).Use(palette);
}
