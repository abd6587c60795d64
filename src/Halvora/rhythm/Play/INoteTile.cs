using System.Numerics;

namespace Halvora.Rhythm.Play;

/// <summary>What the gameplay asks of every tile.</summary>
public interface INoteTile
{
    void OnPress(TouchCover? touch, Vector3? touchPos = null);
    void OnKeepTouch();
    void OnReleaseTouch();
    void Reset();
}
