using System.Numerics;
using Halvora.Platform;
using Halvora.Rhythm.Play;

namespace Halvora.Desktop;

/// <summary>
/// Where the tile to press next stands in the window (the start tile before the run), for the measuring and
/// scripting aids; never used in play.
/// </summary>
public static class TileAim
{
    /// <summary>The next tile: a point on it in window pixels, and whether its foot has reached the touch line.</summary>
    public readonly record struct Aim(Vector2 Screen, bool AtLine, GameStage Stage, int Pressed);

    /// <summary>The tile to press next, or null when no tile game is on screen.</summary>
    public static Aim? Next(GameHost game)
    {
        game.MakeCurrent();
        var play = HalvoraGamePlay.Instance;
        var camera = Engine.Current.MainCamera;
        if (play is null || camera is null) return null;
        var start = play.noteStart is { } s && s.GameObject.ActiveSelf ? s : null;
        var tile = start ?? play.GetNoteNeedTouch();
        if (tile is null || (start is null && tile.GetFinish())) return null;
        // Low on the tile, where a player's finger meets it as it reaches the line.
        var foot = tile.WorldPosition;
        var point = foot + new Vector3(0f, MathF.Min(1f, tile.heightInUnit * 0.5f), 0f);
        var atLine = start is not null || foot.Y <= play.TouchLineY;
        return new Aim(camera.WorldToScreen(point, Input.Fit), atLine, play.CurrentGameStage, play.numTileConsumed);
    }
}
