using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.Themes;

/// <summary>
/// Dresses the home screen's background in the current home theme: its gradient, its two light spots and its
/// drifting particles, switched the moment the theme changes. Particles are made once and moved in place.
/// </summary>
public sealed class HomeThemeBackdrop : Component
{
    public const int ParticleCount = 22;

    public UIImage? background;
    public UIImage? spot1;
    public UIImage? spot2;
    private readonly UIText[] _particles = new UIText[ParticleCount];
    private readonly Vector2[] _seed = new Vector2[ParticleCount];
    private ThemesDataModel? _shown;
    private float _time;

    public ThemesDataModel? Shown => _shown;

    protected internal override void OnEnable()
    {
        var themes = ThemesManager.Instance;
        if (!themes.isInit) themes.Initialize();
        themes.Changed += Apply;
        if (themes.CurrentThemes is { } current) Apply(current);
    }

    protected internal override void OnDisable()
    {
        if (ThemesManager.HasInstance) ThemesManager.Instance.Changed -= Apply;
    }

    protected internal override void Start()
    {
        if (ThemesManager.Instance.CurrentThemes is { } current) Apply(current);
    }

    public void Apply(ThemesDataModel theme)
    {
        // Enabled as it is added, before the builder hands in the background.
        if (background is null) return;
        _shown = theme;
        background.Color = UnderWhiteText(theme.BgTop);
        background.GradientBottom = UnderWhiteText(theme.BgBottom);
        // The light spots glow as softly over a darkened backdrop: at full strength they would wash the labels out again.
        var softer = background.Color != theme.BgTop || background.GradientBottom != theme.BgBottom;
        if (spot1 is not null) spot1.Color = softer ? theme.Spot1 with { A = (byte)(theme.Spot1.A / 3) } : theme.Spot1;
        if (spot2 is not null) spot2.Color = softer ? theme.Spot2 with { A = (byte)(theme.Spot2.A / 3) } : theme.Spot2;
        for (var i = 0; i < ParticleCount; i++)
        {
            if (_particles[i] is not { } p) continue;
            p.Text = theme.ParticleGlyph;
            p.Color = theme.ParticleColor;
        }
    }

    /// <summary>Relative luminance the backdrop may reach: white labels, on it or on the light glass of the pills and tabs, still read at 3 to 1.</summary>
    public const float MaxLuminance = 0.06f;

    /// <summary>
    /// A theme colour as the backdrop shows it: of its own hue, darkened until white text reads on it (the home's labels are
    /// white on every theme; a light theme, spring or summer, would wash them out).
    /// </summary>
    public static Color32 UnderWhiteText(Color32 c) => Halvora.Core.Look.Luminance.Darkened(c, MaxLuminance);

    /// <summary>Seconds without a touch or key after which the particles hold still, so a menu at rest costs nothing to show.</summary>
    public const float RestAfterSeconds = 6f;

    private float _idle;

    protected internal override void Update()
    {
        if (_shown is not { } theme || _particles[0] is null) return;
        if (Input.Touches.Count > 0 || Input.HeldKeys != GameKeys.None) _idle = 0f;
        else _idle += Time.UnscaledDeltaTime;
        if (_idle > RestAfterSeconds) return;
        _time += Time.DeltaTime;
        for (var i = 0; i < ParticleCount; i++)
        {
            var s = _seed[i];
            var speed = 40f + (i % 5) * 14f;
            var travel = (_time * speed + s.Y * 1920f) % 2100f;
            var sway = MathF.Sin(_time * 0.8f + i) * 40f;
            var pos = theme.Motion switch
            {
                ParticleMotion.Fall => new Vector3(s.X * 1080f + sway, travel - 90f, 0f),
                ParticleMotion.Rise => new Vector3(s.X * 1080f + sway, 2010f - travel, 0f),
                _ => new Vector3((s.X * 1080f + travel * 0.5f) % 1180f - 50f, s.Y * 1920f + sway * 2f, 0f),
            };
            _particles[i].Transform.LocalPosition = pos;
        }
    }

    /// <summary>Adds the backdrop to a full-screen background image (the spots are its children of those names).</summary>
    public static HomeThemeBackdrop Attach(UIImage background)
    {
        var backdrop = background.AddComponent<HomeThemeBackdrop>();
        backdrop.background = background;
        backdrop.spot1 = background.GameObject.Find("Spot1")?.GetComponent<UIImage>();
        backdrop.spot2 = background.GameObject.Find("Spot2")?.GetComponent<UIImage>();
        var layer = UIElement.Create<UIElement>("ThemeParticles", background.GameObject);
        layer.Fill();
        for (var i = 0; i < ParticleCount; i++)
        {
            var size = 34f + (i * 7 % 5) * 12f;
            var p = RewardsLook.Label("P" + i, layer.GameObject, "", size, RewardsLook.OnDark, UIAnchorPreset.TopLeft, Vector2.Zero, new Vector2(size * 1.4f, size * 1.4f), UITextAlign.Center);
            backdrop._particles[i] = p;
            // A fixed scatter (not random): the same screen every time, and tests see the same frame.
            backdrop._seed[i] = new Vector2((i * 0.6180339f) % 1f, (i * 0.3819660f + 0.13f) % 1f);
        }
        return backdrop;
    }
}
