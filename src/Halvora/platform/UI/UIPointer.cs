using System.Numerics;

namespace Halvora.Platform.UI;

/// <summary>One finger's press as the UI sees it, from its first touch to its release. Reused by the canvas.</summary>
public sealed class UIPointer
{
    public int FingerId { get; internal set; }
    /// <summary>Current position in canvas pixels.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous event, canvas pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the finger went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The element the finger went down on.</summary>
    public UIElement? PressedElement { get; internal set; }
    /// <summary>The control receiving press and release (null once a drag took over).</summary>
    public IUIPointerHandler? PressHandler { get; internal set; }
    /// <summary>The control that may receive a drag.</summary>
    public IUIDragHandler? DragHandler { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Whether the finger is over the pressed control right now.</summary>
    public bool IsInside { get; internal set; }
    /// <summary>A handler may clear this in its potential-drag call to drag at once (sliders).</summary>
    public bool UseDragThreshold { get; set; } = true;
    internal bool Active;
    internal SceneObject? PressObject;

    internal void Reset(int fingerId, Vector2 position)
    {
        FingerId = fingerId;
        Position = position;
        PressPosition = position;
        Delta = Vector2.Zero;
        PressedElement = null;
        PressHandler = null;
        DragHandler = null;
        PressObject = null;
        Dragging = false;
        IsInside = true;
        UseDragThreshold = true;
        Active = true;
    }
}
