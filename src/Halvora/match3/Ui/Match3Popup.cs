using System.Collections;
using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Match3.Ui;

/// <summary>
/// A dialog of the minigame: a card over a dimmed full-screen background under the scene's canvas, named after its
/// template with "(Clone)" so other screens find it open. It grows in when opened; closing fades the background and
/// destroys both half a second later.
/// </summary>
public sealed class Match3Popup : Component
{
    public const string Suffix = "(Clone)";
    public const float CloseDelay = 0.5f;

    public Color32 backgroundColor = new(10, 10, 10, 153);
    public UIImage m_background = null!;
    public UIImage Card { get; private set; } = null!;
    public bool Closing { get; private set; }
    private float m_grow;

    /// <summary>The open popup made from a template, or null.</summary>
    public static Match3Popup? Find(string template)
    {
        var obj = Find(Engine.Current.World, template + Suffix);
        return obj?.GetComponent<Match3Popup>() is { Closing: false } p ? p : null;
    }

    public static bool IsOpen(string template) => Find(template) is not null;

    private static SceneObject? Find(World world, string name)
    {
        foreach (var root in world.Roots)
            if (Search(root, name) is { } found) return found;
        return null;
    }

    private static SceneObject? Search(SceneObject obj, string name)
    {
        if (obj.IsDestroyed) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
            if (Search(child.Owner, name) is { } found) return found;
        return null;
    }

    /// <summary>Opens a popup of a template under a canvas: the background, then the card of the given size on top.</summary>
    public static Match3Popup Open(string template, SceneObject canvas, Vector2 size)
    {
        var background = UIElement.Create<UIImage>("PopupBackground", canvas);
        background.Fill();
        background.RaycastTarget = true;
        var root = UIElement.Create<UIElement>(template + Suffix, canvas);
        root.Fill();
        var popup = root.AddComponent<Match3Popup>();
        popup.m_background = background;
        background.Color = popup.backgroundColor.WithAlpha(0f);
        Tween.Value(0f, popup.backgroundColor.A / 255f, 0.4f, popup.SetBackgroundAlpha);
        popup.Card = CoreUi.Card("Card", root.GameObject, size);
        popup.Card.VisualScale = 0f;
        if (Log.Enabled) Log.Info("Match-3 popup opened: " + template);
        return popup;
    }

    private void SetBackgroundAlpha(float a)
    {
        if (m_background.IsAlive) m_background.Color = m_background.Color.WithAlpha(a);
    }

    protected internal override void Update()
    {
        if (m_grow >= 1f || Closing) return;
        m_grow = Math.Min(1f, m_grow + Time.UnscaledDeltaTime / 0.25f);
        // A small overshoot, then rest at full size.
        Card.VisualScale = m_grow < 1f ? Easing.Evaluate(Ease.OutBack, m_grow) : 1f;
    }

    public void Close()
    {
        if (Closing) return;
        Closing = true;
        var from = m_background.Color.A / 255f;
        Tween.Value(from, 0f, 0.2f, SetBackgroundAlpha);
        StartSequence(DestroyLater());
    }

    private IEnumerator DestroyLater()
    {
        // Taps go through at once; the card only stays for the fade.
        m_background.RaycastTarget = false;
        Card.Visible = false;
        yield return Wait.RealSeconds(CloseDelay);
        if (m_background.IsAlive) m_background.GameObject.Destroy();
        GameObject.Destroy();
    }
}
