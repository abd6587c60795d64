using Halvora.Platform;

namespace Halvora.Rhythm.Play;

/// <summary>
/// The play field's ambient look once the run has earned its second star: drifting sparkles
/// (<see cref="InGameEffectKind.Sparkles"/>) or slow light beams (<see cref="InGameEffectKind.Beams"/>), drawn over
/// the backdrop and under the tiles. Positions come from the time alone, so a frame allocates nothing.
/// </summary>
public sealed class InGameEffect : Component, IDrawable
{
    public const string SparklesName = "EffectInGame";
    public const string BeamsName = "EffectInGame2";
    private const int Sparkles = 24;
    private const int Beams = 3;

    public InGameEffectKind Kind;

    // Over the backdrop (-1000), under the tiles (10).
    public int DrawOrder => -900;

    /// <summary>Makes the effect of this kind on a new object of the scene.</summary>
    public static InGameEffect Create(InGameEffectKind kind)
    {
        var effect = SceneObject.Create(kind == InGameEffectKind.Sparkles ? SparklesName : BeamsName).AddComponent<InGameEffect>();
        effect.Kind = kind;
        return effect;
    }

    public void Draw(IRenderer renderer, in DrawContext context)
    {
        var fit = context.Fit;
        var w = fit.ViewportWidth;
        var h = fit.ViewportHeight;
        var t = Time.ScaledTime;
        var shine = ThemesInGameController.CurrentThemes.NoteShine;
        if (Kind == InGameEffectKind.Sparkles)
        {
            for (var i = 0; i < Sparkles; i++)
            {
                // Each sparkle rises at its own pace from its own column and wraps at the top.
                var seed = i * 0.618034f % 1f;
                var speed = 0.04f + 0.05f * seed;
                var y = 1f - (t * speed + seed) % 1f;
                var x = (i + 0.5f) / Sparkles + 0.02f * MathF.Sin(t * 1.3f + i);
                var alpha = (byte)(60 + 90 * (0.5f + 0.5f * MathF.Sin(t * 2f + i * 1.7f)));
                renderer.FillCircle(fit.OffsetX + x * w, fit.OffsetY + y * h, (3f + 4f * seed) * fit.Scale,
                    new Color32(255, 255, 255, alpha));
            }
            return;
        }
        for (var i = 0; i < Beams; i++)
        {
            var x = (0.2f + 0.3f * i + 0.05f * MathF.Sin(t * 0.5f + i * 2f)) * w;
            var alpha = (byte)Math.Clamp(shine.A + 20 + 20 * MathF.Sin(t * 0.8f + i), 0, 255);
            renderer.FillRect(fit.OffsetX + x, fit.OffsetY, 60f * fit.Scale, h, new Color32(255, 255, 255, alpha), roundness: 0.5f);
        }
    }
}
