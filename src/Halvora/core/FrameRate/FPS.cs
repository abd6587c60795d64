using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.FrameRate;

/// <summary>
/// A frame-rate strip along the top of the window: the average over the last half second and the longest frame
/// of the last second, which shows a stall that the average would hide. Kept across scene loads.
/// </summary>
public sealed class FPS : SingletonMono<FPS>, IDrawable
{
    /// <summary>Above every canvas, as the developer's read-outs are.</summary>
    public const int Order = Canvas.BaseOrder + 10_000;

    public float updateInterval = 0.5f;
    public Color32 color = Color32.White;
    public string fpsText = "";
    /// <summary>The label's rectangle in window pixels: the window's width, 2 % of its height.</summary>
    public RectF rect;

    private FpsMeter _meter = new();
    private double _lastReal = -1d;

    public int DrawOrder => Order;

    protected override void OnCreated()
    {
        var renderer = Engine.Current.Renderer;
        rect = new RectF(0f, 0f, renderer.Width, 0.02f * renderer.Height);
    }

    protected internal override void Start()
    {
        Log.Info("FPS Start");
        _meter = new FpsMeter(updateInterval);
    }

    protected internal override void Update()
    {
        var now = Time.RealtimeSinceStartupAsDouble;
        var wall = _lastReal < 0d ? -1f : (float)(now - _lastReal);
        _lastReal = now;
        // Unscaled, so a paused game still shows how fast it draws.
        if (!_meter.Tick(Time.UnscaledDeltaTime, 1f, wall)) return;
        fpsText = _meter.Label + "   worst " + _meter.Worst;
    }

    public void Draw(IRenderer renderer, in DrawContext context)
    {
        if (fpsText.Length == 0) return;
        rect = rect with { Width = renderer.Width, Height = 0.02f * renderer.Height };
        var size = MathF.Max(12f, rect.Height);
        renderer.DrawText(fpsText, rect.X + 4f, rect.Y, size, color);
    }
}
