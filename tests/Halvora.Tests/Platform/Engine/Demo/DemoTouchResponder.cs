using Halvora.Platform;

namespace Halvora.Tests.Engine.Demo;

/// <summary>Moves its shape to where a touch begins and changes its colour, to show input reaches the world.</summary>
public sealed class DemoTouchResponder : Component
{
    private static readonly Color32[] Colors = [new(240, 200, 80), new(90, 200, 240), new(240, 90, 140), new(120, 230, 120)];
    private int _next;

    /// <summary>Touches that began since the scene started.</summary>
    public int Taps { get; private set; }

    protected internal override void Update()
    {
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Phase != TouchPhase.Began || touch.OverUI) continue;
            Taps++;
            Transform.Position = Input.WorldPosition(touch);
            var shape = GetComponent<ShapeRenderer>();
            if (shape is null) continue;
            _next = (_next + 1) % Colors.Length;
            shape.Color = Colors[_next];
            Tween.Scale(Transform, 1f, 0.25f).From(1.5f * System.Numerics.Vector3.One).SetEase(Ease.OutBack);
        }
    }
}
