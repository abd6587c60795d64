namespace Halvora.Platform;

/// <summary>Draws the frame: drawables sorted by draw order, then by when they were enabled.</summary>
internal sealed class DrawPass
{
    private Component[] _sorted = new Component[64];
    private readonly FrameFingerprint _fingerprint = new();
    private ulong _lastPicture;
    private bool _redraw = true;

    /// <summary>Leave a frame undrawn when its picture would be the same as the last drawn one.</summary>
    public bool SkipUnchanged;

    /// <summary>Whether the last frame reached the renderer.</summary>
    public bool LastDrawn { get; private set; }

    /// <summary>Draws the next frame whatever it shows (a screenshot, a window that needs repainting).</summary>
    public void RequestRedraw() => _redraw = true;

    /// <summary>A frame that draws nothing (the next drawn one shows what it changed).</summary>
    public void Skip() => LastDrawn = false;

    /// <summary>
    /// Works the picture out without drawing it: the layout is made and every text is measured at the size it would
    /// be drawn, so a renderer that readies its glyphs as text is measured has them when the picture is drawn.
    /// </summary>
    public void Rehearse(EngineContext engine, in ScreenFit fit)
    {
        _fingerprint.MeasureDrawnText = true;
        try { Draw(engine, fit, _fingerprint.For(engine.Renderer)); }
        finally { _fingerprint.MeasureDrawnText = false; }
        LastDrawn = false;
        _redraw = true;
    }

    public void Draw(EngineContext engine, in ScreenFit fit)
    {
        if (SkipUnchanged)
        {
            // At rest the picture repeats: working it out is cheap, putting it on screen (with multisampling) is not.
            Draw(engine, fit, _fingerprint.For(engine.Renderer));
            var picture = _fingerprint.Hash;
            if (picture == _lastPicture && !_redraw)
            {
                LastDrawn = false;
                return;
            }
            _lastPicture = picture;
            _redraw = false;
        }
        Draw(engine, fit, engine.Renderer);
        LastDrawn = true;
    }

    /// <summary>Draws the picture into another renderer at that renderer's size (a copy of the frame to inspect).</summary>
    public void DrawInto(EngineContext engine, IRenderer renderer) =>
        Draw(engine, ScreenFit.For(renderer.Width, renderer.Height), renderer);

    private void Draw(EngineContext engine, in ScreenFit fit, IRenderer renderer)
    {
        var camera = engine.MainCamera;
        renderer.BeginFrame(camera?.IsActiveAndEnabled == true ? camera.Background : Color32.Black);
        var list = engine.World.Drawables;
        if (_sorted.Length < list.Count) Array.Resize(ref _sorted, Math.Max(list.Count, _sorted.Length * 2));
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is not null && !c.GameObject.IsDestroyed) _sorted[n++] = c;
        }
        Sort(_sorted, n);
        var context = new DrawContext(fit, camera is not null && camera.IsActiveAndEnabled ? camera : null);
        for (var i = 0; i < n; i++)
        {
            var c = _sorted[i];
            try { ((IDrawable)c).Draw(renderer, context); }
            catch (Exception e) { engine.ReportException(e); }
        }
        Array.Clear(_sorted, 0, n);
        renderer.EndFrame();
    }

    // Insertion sort: the list is already in enable order, so it is nearly sorted and this is linear.
    private static void Sort(Component[] items, int n)
    {
        for (var i = 1; i < n; i++)
        {
            var item = items[i];
            var order = ((IDrawable)item).DrawOrder;
            var j = i - 1;
            while (j >= 0)
            {
                var other = items[j];
                var o = ((IDrawable)other).DrawOrder;
                if (o < order || (o == order && other.RegistrationOrder < item.RegistrationOrder)) break;
                items[j + 1] = other;
                j--;
            }
            items[j + 1] = item;
        }
    }
}
