using System.Numerics;
using Halvora.Platform;

namespace Halvora.Rhythm.Play;

/// <summary>
/// A number drawn in the world as a row of digits centred on its object: the in-game score, a big tile's
/// notes left. Digits are drawn as text; nothing is built per frame.
/// </summary>
public sealed class ScoreToSprite : Component, IDrawable
{
    private readonly Stack<int> digits = new();
    private readonly int[] _shown = new int[12];
    private int _count = 1;

    /// <summary>Width of one digit in world units.</summary>
    public float sizeImage = 1f;
    /// <summary>Gap between digits, in the same units as <see cref="sizeImage"/>.</summary>
    public float padding = 0.05f;
    public int oldCount;
    public Color32 Color = Color32.White;
    /// <summary>A soft halo behind each digit so the number reads over dark tiles; clear for none.</summary>
    public Color32 Halo = Color32.Clear;
    public bool Visible = true;
    public int SortingOrder = 50;
    /// <summary>A short swell when the number changes, as a reward for the tap.</summary>
    public bool Pop = true;

    private float _changedAt = -10f;

    public int DrawOrder => SortingOrder;

    /// <summary>The number shown.</summary>
    public int Value { get; private set; }
    /// <summary>How many digits are shown.</summary>
    public int DigitCount => _count;

    /// <summary>Shows a number; 0 or below shows a single 0.</summary>
    public void DisplayScore(int score)
    {
        if (score == Value && oldCount != 0) return;
        Value = score;
        digits.Clear();
        var v = score;
        while (v > 0)
        {
            digits.Push(v % 10);
            v /= 10;
        }
        if (digits.Count == 0) digits.Push(0);
        _count = 0;
        while (digits.Count > 0 && _count < _shown.Length) _shown[_count++] = digits.Pop();
        if (_count != oldCount) oldCount = _count;
        _changedAt = Time.UnscaledTime;
    }

    /// <summary>World x of digit i: the row is centred on the object's x.</summary>
    public float DigitX(int i)
    {
        var step = sizeImage + padding;
        return Transform.Position.X - step * (_count - 1) / 2f + i * step;
    }

    public void Draw(IRenderer renderer, in DrawContext context)
    {
        var camera = context.Camera;
        if (camera is null || !Visible) return;
        var ppu = camera.PixelsPerUnit(context.Fit);
        var since = Time.UnscaledTime - _changedAt;
        var swell = Pop && since < 0.15f ? 1f + 0.18f * (1f - since / 0.15f) : 1f;
        var size = sizeImage * 1.6f * ppu * swell * MathF.Abs(Transform.LossyScale.Y);
        var y = Transform.Position.Y;
        for (var i = 0; i < _count; i++)
        {
            var p = camera.WorldToScreen(new Vector3(DigitX(i), y, 0f), context.Fit);
            var digit = TileDraw.Digits[_shown[i]];
            if (Halo.A > 0)
            {
                var o = MathF.Max(1f, size * 0.04f);
                TileDraw.CentredText(renderer, digit, p.X - o, p.Y, size, Halo);
                TileDraw.CentredText(renderer, digit, p.X + o, p.Y, size, Halo);
                TileDraw.CentredText(renderer, digit, p.X, p.Y - o, size, Halo);
                TileDraw.CentredText(renderer, digit, p.X, p.Y + o, size, Halo);
            }
            TileDraw.CentredText(renderer, digit, p.X, p.Y, size, Color);
        }
    }
}
