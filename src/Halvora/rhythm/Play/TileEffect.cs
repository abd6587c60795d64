using System.Numerics;
using Halvora.Platform;

namespace Halvora.Rhythm.Play;

/// <summary>
/// One effect of a tile press, drawn in world units at its object's place and scale, in the colours of the in-game
/// theme in use. It plays from each showing; its shapes come from the time since then alone, so a frame allocates nothing.
/// </summary>
public sealed class TileEffect : Component, IDrawable
{
    private const int SparkCount = 8;
    private const int NoteCount = 3;

    public TileEffectKind Kind;
    private float _startedAt;

    // Over the tiles (10), under the interface.
    public int DrawOrder => 20;

    /// <summary>Seconds the effect shows; the held glow shows until it is taken away.</summary>
    public float Duration => DurationOf(Kind);

    /// <summary>Whether it is shown and still within its time.</summary>
    public bool IsPlaying => IsActiveAndEnabled && (Kind == TileEffectKind.Glow || Age < Duration);

    public float Age => Time.ScaledTime - _startedAt;

    public static float DurationOf(TileEffectKind kind) => kind switch
    {
        TileEffectKind.Ring => 0.45f,
        TileEffectKind.Sparks => 0.5f,
        TileEffectKind.MusicNotes => 0.9f,
        TileEffectKind.Burst => 0.6f,
        TileEffectKind.Tap => 0.35f,
        TileEffectKind.Shimmer => 1.2f,
        _ => float.PositiveInfinity,
    };

    protected internal override void OnEnable() => Play();

    /// <summary>Starts the effect again from its beginning.</summary>
    public void Play() => _startedAt = Time.ScaledTime;

    public void Draw(IRenderer renderer, in DrawContext context)
    {
        var camera = context.Camera;
        if (camera is null) return;
        var age = Age;
        if (Kind != TileEffectKind.Glow && age >= Duration) return;
        var fit = context.Fit;
        var t = Kind == TileEffectKind.Glow ? 0f : age / Duration;
        var theme = ThemesInGameController.CurrentThemes;
        var centre = camera.WorldToScreen(Transform.Position, fit);
        var unit = camera.PixelsPerUnit(fit) * Transform.LossyScale.X;
        switch (Kind)
        {
            case TileEffectKind.Ring:
                DrawRing(renderer, centre, unit * (0.6f + 1.6f * EaseOut(t)), unit * 0.16f * (1f - t), TileDraw.Fade(theme.NoteLongHoldTop, 1f - t));
                renderer.FillCircle(centre.X, centre.Y, unit * 0.9f * (1f - t), TileDraw.Fade(theme.NoteLongHold, 0.45f * (1f - t)));
                break;
            case TileEffectKind.Sparks:
                DrawSparks(renderer, centre, unit, t, 1.4f, TileDraw.Fade(theme.NoteLongHold, 1f - t));
                break;
            case TileEffectKind.MusicNotes:
                DrawNotes(renderer, centre, unit, t, age, TileDraw.Fade(theme.NoteNormal, 1f - t));
                break;
            case TileEffectKind.Glow:
            {
                var pulse = 1f + 0.15f * MathF.Sin(age * 12f);
                renderer.FillCircle(centre.X, centre.Y, unit * 1.0f * pulse, TileDraw.Fade(theme.NoteLongHoldTop, 0.35f));
                DrawRing(renderer, centre, unit * 0.8f * pulse, unit * 0.1f, TileDraw.Fade(theme.HeadLong, 0.8f));
                break;
            }
            case TileEffectKind.Burst:
                DrawRing(renderer, centre, unit * (0.8f + 2.2f * EaseOut(t)), unit * 0.22f * (1f - t), TileDraw.Fade(theme.NoteLongHoldTop, 1f - t));
                DrawSparks(renderer, centre, unit, t, 2.2f, TileDraw.Fade(theme.HeadLong, 1f - t));
                break;
            case TileEffectKind.Tap:
                DrawRing(renderer, centre, unit * (0.3f + 0.9f * EaseOut(t)), unit * 0.12f * (1f - t), TileDraw.Fade(theme.Flash, 1f - t));
                break;
            case TileEffectKind.Shimmer:
            {
                // A soft band from the foot of the field to its head.
                var height = fit.ViewportHeight;
                var band = height * 0.18f;
                var y = fit.OffsetY + height - (height + band) * EaseOut(t);
                var shine = TileDraw.Fade(theme.Flash, 0.45f * (1f - t));
                renderer.FillGradient(fit.OffsetX, y, fit.ViewportWidth, band * 0.5f, shine with { A = 0 }, shine);
                renderer.FillGradient(fit.OffsetX, y + band * 0.5f, fit.ViewportWidth, band * 0.5f, shine, shine with { A = 0 });
                break;
            }
        }
    }

    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t);

    private static void DrawRing(IRenderer r, Vector2 c, float radius, float thickness, Color32 color)
    {
        if (radius <= 0f || thickness <= 0.5f || color.A == 0) return;
        r.DrawRectOutline(c.X - radius, c.Y - radius, 2f * radius, 2f * radius, thickness, color, 1f);
    }

    // Thrown up and out in a fan, falling back a little as they fade.
    private static void DrawSparks(IRenderer r, Vector2 c, float unit, float t, float reach, Color32 color)
    {
        if (color.A == 0) return;
        for (var i = 0; i < SparkCount; i++)
        {
            var angle = MathF.PI * (0.1f + 0.8f * i / (SparkCount - 1));
            var d = reach * EaseOut(t) * (0.7f + 0.3f * ((i * 5) % 3) / 2f);
            var x = c.X + MathF.Cos(angle) * d * unit;
            var y = c.Y - MathF.Sin(angle) * d * unit + 0.8f * t * t * unit;
            r.FillCircle(x, y, unit * 0.2f * (1f - 0.6f * t), color);
        }
    }

    // Three notes rising with a sway, each a head, a stem and a flag.
    private static void DrawNotes(IRenderer r, Vector2 c, float unit, float t, float age, Color32 color)
    {
        if (color.A == 0) return;
        for (var i = 0; i < NoteCount; i++)
        {
            var side = i - 1;
            var x = c.X + (side * 0.9f + 0.25f * MathF.Sin(age * 6f + i * 2f)) * unit;
            var y = c.Y - (0.4f + 2.6f * t + 0.35f * (i % 2)) * unit;
            var head = unit * 0.24f;
            r.FillCircle(x, y, head, color);
            var stemX = x + head * 0.85f;
            var stemTop = y - unit * 0.85f;
            r.DrawLine(stemX, y, stemX, stemTop, MathF.Max(1f, unit * 0.07f), color);
            r.DrawLine(stemX, stemTop, stemX + unit * 0.3f, stemTop + unit * 0.25f, MathF.Max(1f, unit * 0.07f), color);
        }
    }
}
