using Halvora.Platform;

namespace Halvora.Core.Common;

/// <summary>
/// Fits a camera to show a given world width across the screen: at once when it is created (when asked to), or
/// later by <see cref="ResizeCameraX"/>, at once or over a second.
/// </summary>
public sealed class CameraResize : Component
{
    public const float SmoothSeconds = 1f;

    /// <summary>The world width to show.</summary>
    public float m_targetX;
    /// <summary>Fit when the component is created.</summary>
    public bool isChangeInStart;
    public float m_paddingX, m_paddingY;
    /// <summary>The camera to fit; the camera of the same object when unset.</summary>
    public Camera? m_camera;

    protected internal override void Awake()
    {
        if (isChangeInStart) ResizeCameraX(m_targetX, false);
    }

    public void ResizeCameraX(float targetX, bool smoothChange)
    {
        Log.Info("Change size camera base width: " + targetX.ToString(System.Globalization.CultureInfo.InvariantCulture));
        m_camera ??= GetComponent<Camera>();
        var camera = m_camera;
        if (camera is null) return;
        // The world is drawn into the letterboxed portrait viewport, so that viewport, not the window, is the screen to fit.
        var size = CameraResizeMath.OrthographicSize(targetX, ScreenFit.ReferenceWidth, ScreenFit.ReferenceHeight);
        Tween.KillTarget(camera);
        if (smoothChange) Tween.To(() => camera.OrthographicSize, v => camera.OrthographicSize = v, size, SmoothSeconds).SetTarget(camera);
        else camera.OrthographicSize = size;
    }
}
