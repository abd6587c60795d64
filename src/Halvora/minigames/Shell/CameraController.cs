using Halvora.Platform;

namespace Halvora.MiniGames.Shell;

/// <summary>The camera of a minigame scene, sized on request: by its half height, or by a value scaled by the screen's shape.</summary>
public sealed class CameraController : Component
{
    public Camera? m_camera;

    protected internal override void Awake() => m_camera = GetComponent<Camera>();

    /// <summary>
    /// Sets the camera's orthographic size to <paramref name="value"/>, or with <paramref name="isWidth"/> to
    /// value x width / height of the screen. The world is drawn into the letterboxed portrait viewport, so that
    /// viewport, not the window, is the screen.
    /// </summary>
    public void SetSizeCamera(float value, bool isWidth)
    {
        if (m_camera is null) return;
        m_camera.OrthographicSize = isWidth ? value * ScreenFit.ReferenceWidth / ScreenFit.ReferenceHeight : value;
    }
}
