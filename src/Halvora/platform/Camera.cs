using System.Numerics;

namespace Halvora.Platform;

/// <summary>
/// An orthographic camera looking at the world (y up). <see cref="OrthographicSize"/> is half the visible
/// height in world units; the visible area fills the letterboxed portrait viewport.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color32 Background { get; set; } = new(0, 0, 0);

    public static Camera? Main => Engine.HasCurrent ? Engine.Current.MainCamera : null;

    protected internal override void Awake() => Engine.Current.MainCamera ??= this;

    protected internal override void OnDestroy()
    {
        if (Engine.HasCurrent && Engine.Current.MainCamera == this) Engine.Current.MainCamera = null;
    }

    /// <summary>Visible world width for the reference aspect.</summary>
    public float WorldWidth => OrthographicSize * 2f * (ScreenFit.ReferenceWidth / ScreenFit.ReferenceHeight);

    public Vector2 WorldToScreen(Vector3 world, in ScreenFit fit)
    {
        var centre = Transform.Position;
        var pixelsPerUnit = fit.ViewportHeight / (OrthographicSize * 2f);
        return new Vector2(
            fit.OffsetX + fit.ViewportWidth * 0.5f + (world.X - centre.X) * pixelsPerUnit,
            fit.OffsetY + fit.ViewportHeight * 0.5f - (world.Y - centre.Y) * pixelsPerUnit);
    }

    public Vector3 ScreenToWorld(Vector2 screen, in ScreenFit fit)
    {
        var centre = Transform.Position;
        var pixelsPerUnit = fit.ViewportHeight / (OrthographicSize * 2f);
        return new Vector3(
            centre.X + (screen.X - fit.OffsetX - fit.ViewportWidth * 0.5f) / pixelsPerUnit,
            centre.Y - (screen.Y - fit.OffsetY - fit.ViewportHeight * 0.5f) / pixelsPerUnit,
            0f);
    }

    public float PixelsPerUnit(in ScreenFit fit) => fit.ViewportHeight / (OrthographicSize * 2f);
}
