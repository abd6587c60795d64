using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Rewards.Common;

/// <summary>
/// A burst of reward icons flying from a point on the screen to the matching counter of the top bar. Only a look:
/// the amount is paid by the profile, so nothing is lost when the screen closes mid-flight.
/// </summary>
public sealed class RewardFly : Component
{
    public const int IconCount = 6;
    public const float FlySeconds = 0.7f;

    /// <summary>Where each counter's icon sits when no top bar is found (canvas units).</summary>
    private static Vector2 FallbackTarget(Currency currency) => currency switch
    {
        Currency.Diamond => new Vector2(870, 96),
        Currency.Coin => new Vector2(622, 96),
        _ => new Vector2(374, 96),
    };

    public static RewardFly? FromElement(UIElement from, Currency currency)
    {
        var canvas = from.Canvas;
        if (canvas is null) return null;
        return Launch(canvas.GameObject, from.CanvasRect.Center, TargetOf(from.GameObject.World, currency), currency);
    }

    private static Vector2 TargetOf(World world, Currency currency)
    {
        var bar = world.Find("UserDisplay");
        var counter = bar?.Find("Bar")?.Find(currency.ToString())?.Find("Icon")?.GetComponent<UIElement>();
        return counter is { CanvasRect.Width: > 0 } c ? c.CanvasRect.Center : FallbackTarget(currency);
    }

    /// <summary>Starts the burst on <paramref name="canvasRoot"/> from one canvas point to another.</summary>
    public static RewardFly Launch(SceneObject canvasRoot, Vector2 from, Vector2 to, Currency currency)
    {
        var layer = UIElement.Create<UIElement>("RewardFly", canvasRoot);
        layer.Fill();
        var fly = layer.AddComponent<RewardFly>();
        for (var i = 0; i < IconCount; i++)
        {
            var icon = RewardsLook.CurrencyIcon(layer.GameObject, currency, UIAnchorPreset.TopLeft, from - new Vector2(32, 32), 64);
            var spread = new Vector3(MathF.Cos(i * 1.05f) * 70f, MathF.Sin(i * 1.05f) * 50f, 0f);
            icon.Transform.LocalPosition = spread;
            var travel = new Vector3(to.X - from.X, to.Y - from.Y, 0f);
            Tween.MoveLocal(icon.Transform, travel, FlySeconds).SetDelay(i * 0.06f).SetEase(Ease.InQuad);
        }
        fly._lifetime = FlySeconds + IconCount * 0.06f + 0.05f;
        return fly;
    }

    private float _lifetime;

    protected internal override void Update()
    {
        _lifetime -= Time.DeltaTime;
        if (_lifetime <= 0f) GameObject.Destroy();
    }
}
