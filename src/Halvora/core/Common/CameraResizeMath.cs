namespace Halvora.Core.Common;

/// <summary>The arithmetic of fitting an orthographic camera to a world width; the camera component applies it.</summary>
public static class CameraResizeMath
{
    /// <summary>
    /// Half the visible world height that shows exactly <paramref name="worldWidth"/> across a screen of the given
    /// size (screen height / screen width x width x 0.5). A screen without size yet (minimised) counts as square.
    /// </summary>
    public static float OrthographicSize(float worldWidth, float screenWidth, float screenHeight)
    {
        if (!(screenWidth > 0f) || !(screenHeight > 0f)) return worldWidth * 0.5f;
        return screenHeight / screenWidth * worldWidth * 0.5f;
    }
}
