using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rhythm.Play;

namespace Halvora.Rhythm.Screens;

/// <summary>
/// A burst of rings and sparks drawn around the middle of its rectangle on the run's interface: once from each
/// <see cref="Play"/> (the endless label, a challenge reached) or over and over (<see cref="Loop"/>, the online win).
/// Its shapes come from the time since it was played alone, so a frame allocates nothing.
/// </summary>
public sealed class UIEffectBurst : UIElement
{
    public const float Seconds = 1f;
    private const int SparkCount = 12;

    /// <summary>Plays again and again once played, until hidden.</summary>
    public bool Loop;
    private float _playedAt = float.NegativeInfinity;

    /// <summary>Whether it is shown and still within its time.</summary>
    public bool IsPlaying => GameObject.ActiveInHierarchy && (Loop ? !float.IsNegativeInfinity(_playedAt) : Time.ScaledTime - _playedAt < Seconds);

    /// <summary>Shows it and plays it from its start.</summary>
    public void Play()
    {
        GameObject.SetActive(true);
        _playedAt = Time.ScaledTime;
    }

    protected internal override void DrawSelf(IRenderer renderer, in ScreenFit fit)
    {
        var age = Time.ScaledTime - _playedAt;
        if (age < 0f || float.IsInfinity(age)) return;
        if (Loop) age %= Seconds;
        else if (age >= Seconds) return;
        var t = age / Seconds;
        var r = ToScreen(CanvasRect, fit);
        var cx = r.X + r.Width * 0.5f;
        var cy = r.Y + r.Height * 0.5f;
        var reach = MathF.Min(r.Width, r.Height) * 0.5f;
        var ease = 1f - (1f - t) * (1f - t);
        var fade = 1f - t;
        var palette = Palette.Current;
        var ring = reach * (0.2f + 0.8f * ease);
        var thickness = MathF.Max(1f, reach * 0.05f * fade);
        if (ring > 0f) renderer.DrawRectOutline(cx - ring, cy - ring, 2f * ring, 2f * ring, thickness, TileDraw.Fade(palette.Gold, fade), 1f);
        for (var i = 0; i < SparkCount; i++)
        {
            var angle = MathF.Tau * i / SparkCount + 0.3f;
            var d = reach * (0.3f + 0.9f * ease) * (i % 2 == 0 ? 1f : 0.75f);
            var color = (i % 3) switch { 0 => palette.Gold, 1 => palette.Violet, _ => palette.Accent };
            renderer.FillCircle(cx + MathF.Cos(angle) * d, cy + MathF.Sin(angle) * d, MathF.Max(1f, reach * 0.045f * (1f - 0.5f * t)), TileDraw.Fade(color, fade));
        }
    }
}
