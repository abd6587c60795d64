/*
 * Builds a small scene in code, with a camera, four tiles in a descending staircase and a round
 * marker that reacts to touches. The input test registers Build as a scene and finds the marker by
 * its name, so renaming "Marker" breaks that test.
 */
using System.Numerics;

using Halvora.Platform;

namespace Halvora.Tests.Engine.Demo;

/// <summary>A stand-in start-up scene until the game registers its own: a camera, a few shapes, a touch reaction.</summary>
public static class DemoScene
{
    public static void Build(SceneBuildContext scene)
    {
        var cameraObject = scene.Create("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 8f;
        camera.Background = new Color32(24, 26, 40);

        for (var column = 0; column < 4; column++)
        {
            var tile = scene.Create("Tile" + column);
            // Centres the columns on zero: x runs -4.05, -1.35, 1.35, 4.05 while y falls 4, 1.5,
            // -1, -3.5. A step of 2.7 against a width of 2.5 leaves a 0.2 gap.
            tile.Transform.Position = new Vector3((column - 1.5f) * 2.7f, 4f - column * 2.5f, 0f);
            var shape = tile.AddComponent<ShapeRenderer>();
            shape.Shape = ShapeKind.RoundedRect;
            shape.Size = new Vector2(2.5f, 4.6f);
            shape.Color = new Color32(30, 30, 36);
            shape.Roundness = 0.15f;
        }

        var marker = scene.Create("Marker");
        var dot = marker.AddComponent<ShapeRenderer>();
        dot.Shape = ShapeKind.Circle;
        dot.Size = new Vector2(1.2f, 1.2f);
        dot.Color = new Color32(240, 200, 80);
        dot.SortingOrder = 10;
        marker.AddComponent<DemoTouchResponder>();
    }
}
