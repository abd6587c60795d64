/*
 * Gives the UI tests a canvas without a host: the constructor installs an engine context with a
 * recording renderer and audio backend, then makes the canvas object. Tests add elements under
 * Root, feed touches and call Draw when they want a frame; nothing advances by itself. The context
 * is held in a static property, so a fixture must be disposed before another takes its place.
 */
using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.Audio;
using Halvora.Platform.UI;

namespace Halvora.Tests.UI;

/// <summary>
/// An engine context with one canvas, driven by hand: tests draw the canvas and feed it touches as the
/// host's frame will.
/// </summary>
public sealed class UIFixture : IDisposable
{
    public UIFixture(int windowWidth = 1080, int windowHeight = 1920)
    {
        Renderer = new RecordingRenderer(windowWidth, windowHeight);
        var options = new HostOptions { DataDir = Path.GetTempPath(), ResourcesDir = Path.GetTempPath() };
        // The context is put in place before any scene object or component is created.
        Halvora.Platform.Engine.Current = new EngineContext(options, Renderer, new RecordingAudioBackend());
        Root = SceneObject.Create("Canvas");
        Canvas = Root.AddComponent<Canvas>();
    }

    public RecordingRenderer Renderer { get; }
    public SceneObject Root { get; }
    public Canvas Canvas { get; }

    /// <summary>Draws one frame into a fresh record.</summary>
    public void Draw()
    {
        // Both lists are emptied together, because a text call and its colour are matched by their
        // position.
        Renderer.Calls.Clear();
        Renderer.TextColors.Clear();
        Canvas.Draw(Renderer, new DrawContext(ScreenFit.For(Renderer.Width, Renderer.Height), null));
    }

    public bool Touch(TouchPhase phase, float x, float y, int finger = 0) => Touch(phase, x, y, finger, out _);

    public bool Touch(TouchPhase phase, float x, float y, int finger, out bool overUI)
    {
        // The touch is passed by reference so that the canvas can write OverUI into it; the return
        // value says separately whether the canvas took the touch.
        var t = new Touch { FingerId = finger, Phase = phase, CanvasPosition = new Vector2(x, y) };
        var taken = Canvas.HandleTouch(ref t);
        overUI = t.OverUI;
        return taken;
    }

    public UIImage Button(string name, SceneObject parent, float x, float y, float w, float h, Action onClick)
    {
        var img = UIElement.Create<UIImage>(name, parent, UIAnchorPreset.TopLeft, new Vector2(x, y), new Vector2(w, h));
        img.AddComponent<UIButton>().OnClick.AddListener(onClick);
        return img;
    }

    public void Dispose() => Halvora.Platform.Engine.Clear();
}
