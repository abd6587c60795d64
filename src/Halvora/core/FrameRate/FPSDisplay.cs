using System.Globalization;
using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.FrameRate;

/// <summary>
/// A small frame-rate window that can be dragged anywhere: the average, coloured green, red or yellow as it falls,
/// and under it the longest frame of the last second. Kept across scene loads.
/// </summary>
public sealed class FPSDisplay : SingletonMono<FPSDisplay>, IDrawable, ITouchHandler
{
    public const int Order = FPS.Order + 1;

    /// <summary>The window, in window pixels; it stays where it is dragged to.</summary>
    public RectF startRect = new(10f, 10f, 75f, 50f);
    public bool updateColor = true;
    public bool allowDrag = true;
    public float frequency = 0.5f;
    public int nbDecimal = 1;
    public Color32 color = Color32.White;
    public string sFPS = "";

    private FpsMeter _meter = new();
    private double _lastReal = -1d;
    private string _label = "", _worst = "", _format = "0.0";
    private int _formatDecimals = 1;
    private int _dragFinger = -1;
    private Vector2 _grab;

    public int DrawOrder => Order;
    public int InputOrder => Order;

    protected internal override void Start() => _meter = new FpsMeter(frequency);

    protected internal override void Update()
    {
        var now = Time.RealtimeSinceStartupAsDouble;
        var wall = _lastReal < 0d ? -1f : (float)(now - _lastReal);
        _lastReal = now;
        if (!_meter.Tick(Time.UnscaledDeltaTime, 1f, wall)) return;
        var decimals = Math.Clamp(nbDecimal, 0, 10);
        if (decimals != _formatDecimals)
        {
            _formatDecimals = decimals;
            _format = decimals == 0 ? "0" : "0." + new string('0', decimals);
        }
        sFPS = _meter.Fps.ToString(_format, CultureInfo.InvariantCulture);
        _label = sFPS + " FPS";
        _worst = _meter.Worst;
        color = FpsMeter.ColorOf(_meter.Fps);
    }

    /// <summary>Green from 30 frames a second, red above 10, yellow at 10 or below.</summary>
    public Color32 TextColor => updateColor ? color : Color32.White;

    public void Draw(IRenderer renderer, in DrawContext context)
    {
        var r = startRect;
        renderer.FillRect(r.X, r.Y, r.Width, r.Height, new Color32(20, 20, 30, 200), 0f, 0.15f);
        if (_label.Length == 0) return;
        var size = r.Height * 0.36f;
        var line = renderer.MeasureText(_label, size);
        renderer.DrawText(_label, r.X + (r.Width - line.X) * 0.5f, r.Y + r.Height * 0.1f, size, TextColor);
        var worst = renderer.MeasureText(_worst, size * 0.8f);
        renderer.DrawText(_worst, r.X + (r.Width - worst.X) * 0.5f, r.Y + r.Height * 0.55f, size * 0.8f, Color32.White);
    }

    public bool HandleTouch(ref Touch touch)
    {
        if (!allowDrag) return false;
        var p = touch.ScreenPosition;
        if (touch.Phase == TouchPhase.Began)
        {
            if (_dragFinger >= 0 || !Contains(p)) return false;
            _dragFinger = touch.FingerId;
            _grab = p - new Vector2(startRect.X, startRect.Y);
            return true;
        }
        if (touch.FingerId != _dragFinger) return false;
        // Kept inside the window, so it cannot be dragged out of reach.
        var fit = Input.Fit;
        var at = p - _grab;
        startRect = startRect with
        {
            X = Math.Clamp(at.X, 0f, MathF.Max(0f, fit.WindowWidth - startRect.Width)),
            Y = Math.Clamp(at.Y, 0f, MathF.Max(0f, fit.WindowHeight - startRect.Height)),
        };
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) _dragFinger = -1;
        return true;
    }

    private bool Contains(Vector2 p) => p.X >= startRect.X && p.X < startRect.Right && p.Y >= startRect.Y && p.Y < startRect.Bottom;
}
