using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Match3.Model;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Match3.Ui;

/// <summary>
/// A row of up to four level targets, each its picture with the amount still to collect, or a tick once done.
/// Score targets and empty slots are hidden.
/// </summary>
public sealed class UITarget : Component
{
    public readonly TargetIcon[] targets = new TargetIcon[4];
    public readonly UIText[] amounts = new UIText[4];
    public readonly UIText[] ticks = new UIText[4];
    private readonly int[] m_left = new int[4];

    /// <summary>Builds the row centred under a parent, slots <paramref name="spacing"/> apart.</summary>
    public static UITarget Create(SceneObject parent, Vector2 centre, float spacing, float icon, Color32 ink)
    {
        var row = UIElement.Create<UIElement>("Targets", parent, UIAnchorPreset.Top, centre, new Vector2(spacing * 4, icon + 70));
        var panel = row.AddComponent<UITarget>();
        for (var k = 0; k < 4; k++)
        {
            var slot = UIElement.Create<UIElement>("Target" + (k + 1), row.GameObject, UIAnchorPreset.TopLeft,
                new Vector2(spacing * k + (spacing - icon) * 0.5f, 0), new Vector2(icon, icon + 70));
            var img = UIElement.Create<TargetIcon>("Image", slot.GameObject, UIAnchorPreset.Top, Vector2.Zero, new Vector2(icon, icon));
            panel.targets[k] = img;
            panel.amounts[k] = CoreUi.Text("Amount", slot.GameObject, "", 44, UIAnchorPreset.Bottom, Vector2.Zero, new Vector2(icon + 40, 64), ink, bold: true);
            panel.ticks[k] = CoreUi.Text("Tick", slot.GameObject, "✓", 56, UIAnchorPreset.Bottom, Vector2.Zero, new Vector2(icon, 64), new Color32(60, 190, 90), bold: true);
        }
        return panel;
    }

    /// <summary>Fills the slots from a level.</summary>
    public void Initialize(LevelData level)
    {
        var shown = 0;
        for (var k = 0; k < 4; k++)
        {
            var type = level.TargetTypes[k];
            var visible = type is not (TargetType.None or TargetType.Score);
            targets[k].Transform.Parent!.Owner.SetActive(visible);
            if (!visible) continue;
            shown++;
            targets[k].Type = type;
            targets[k].Color = level.TargetColors[k];
            Set(k, level.TargetAmounts[k]);
        }
        Centre(shown);
    }

    // The shown slots sit side by side in the middle of the row.
    private void Centre(int shown)
    {
        var row = GetComponent<UIElement>()!;
        var spacing = row.SizeDelta.X / 4;
        var first = (4 - shown) * spacing * 0.5f;
        var at = 0;
        for (var k = 0; k < 4; k++)
        {
            var slot = targets[k].Transform.Parent!.Owner.GetComponent<UIElement>()!;
            if (!slot.GameObject.ActiveSelf) continue;
            slot.AnchoredPosition = new Vector2(first + spacing * at + (spacing - slot.SizeDelta.X) * 0.5f, 0);
            at++;
        }
    }

    /// <summary>What is left of target <paramref name="slot"/>: the number, or the tick at 0 or below.</summary>
    public void Set(int slot, int left)
    {
        if (slot is < 0 or > 3) return;
        m_left[slot] = left;
        var done = left <= 0;
        amounts[slot].Visible = !done;
        ticks[slot].Visible = done;
        if (!done) amounts[slot].Text = left.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One more piece reached target 1 to 4.</summary>
    public void UpdateTargetAmount(int target)
    {
        if (target is < 1 or > 4) return;
        Set(target - 1, m_left[target - 1] - 1);
    }

    public int Left(int slot) => m_left[slot];
}
