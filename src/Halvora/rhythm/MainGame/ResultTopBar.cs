/*
 * Builds a strip with level, coin and diamond boxes and keeps their texts in step with the
 * player's profile. Create lays out the boxes and hands the labels to the component. While
 * enabled, the bar is fed in two ways: profile change events rerun Refresh, which rereads all
 * three totals, and CounterShown passes single values to ShowCounting. OnDisable undoes both
 * subscriptions, so enabling and disabling must stay paired.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Rhythm;

/// <summary>The result's bar of level, coins and diamonds: the targets the rewards fly to, kept current by the profile's events.</summary>
public sealed class ResultTopBar : Component
{
    public UIText? txtLevel, txtCoin, txtDiamond;
    public UIElement? levelObj, coinObj;
    /// <summary>
    /// Both delegates are kept in fields because OnDisable has to pass the same instances that
    /// OnEnable registered.
    /// </summary>
    private Action<object?>? _refresh;
    private Action<Currency, int>? _counting;

    public static ResultTopBar Create(SceneObject parent)
    {
        var bar = RunUi.Box("TopBar", parent, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, 130), new Color32(255, 255, 255, 40), 0f);
        var top = bar.AddComponent<ResultTopBar>();
        var level = RunUi.Box("Level", bar.GameObject, UIAnchorPreset.Left, new Vector2(30, 0), new Vector2(260, 90), new Color32(255, 255, 255, 230), 0.5f);
        top.levelObj = level;
        top.txtLevel = RunUi.Text("Text", level.GameObject, "", 48, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, RunUi.Violet, bold: true);
        top.txtLevel.Fill();
        // Coin and diamond share an anchor and a width of 260, so offsets of -330 and -30 put them
        // 300 apart and leave a gap of 40.
        var coin = RunUi.Box("Coin", bar.GameObject, UIAnchorPreset.Right, new Vector2(-330, 0), new Vector2(260, 90), new Color32(255, 255, 255, 230), 0.5f);
        top.coinObj = coin;
        top.txtCoin = RunUi.Text("Text", coin.GameObject, "", 48, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, new Color32(200, 140, 20), bold: true);
        top.txtCoin.Fill();
        var diamond = RunUi.Box("Diamond", bar.GameObject, UIAnchorPreset.Right, new Vector2(-30, 0), new Vector2(260, 90), new Color32(255, 255, 255, 230), 0.5f);
        top.txtDiamond = RunUi.Text("Text", diamond.GameObject, "", 48, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, RunUi.Sky, bold: true);
        top.txtDiamond.Fill();
        return top;
    }

    protected internal override void OnEnable()
    {
        _refresh ??= _ => Refresh();
        this.RegisterListener(EventID.LevelChanged, _refresh);
        this.RegisterListener(EventID.CoinChanged, _refresh);
        this.RegisterListener(EventID.DiamondChanged, _refresh);
        this.RegisterListener(EventID.ExpChanged, _refresh);
        _counting ??= ShowCounting;
        ProfileManager.Instance.CounterShown += _counting;
        // Events raised while the bar was disabled did not reach it, so the totals are read once
        // here.
        Refresh();
    }

    // The profile counts added coins and diamonds up step by step; the bar shows each step.
    private void ShowCounting(Currency currency, int value)
    {
        // The number shown is the one passed in, not the profile's total; the next Refresh
        // overwrites it. Currencies other than these two change nothing.
        var text = value.ToString(CultureInfo.InvariantCulture);
        if (currency == Currency.Coin && txtCoin is not null) txtCoin.Text = "Coins " + text;
        else if (currency == Currency.Diamond && txtDiamond is not null) txtDiamond.Text = "Gems " + text;
    }

    protected internal override void OnDisable()
    {
        if (_counting is not null && ProfileManager.HasInstance) ProfileManager.Instance.CounterShown -= _counting;
        // Null means OnEnable has not run, so there are no listeners to remove.
        if (_refresh is null) return;
        this.RemoveListener(EventID.LevelChanged, _refresh);
        this.RemoveListener(EventID.CoinChanged, _refresh);
        this.RemoveListener(EventID.DiamondChanged, _refresh);
        this.RemoveListener(EventID.ExpChanged, _refresh);
    }

    public void Refresh()
    {
        // Labels still unset are skipped. A level of 7 and 1250 coins give "Lv.7" and "Coins
        // 1250", without group separators.
        var p = ProfileManager.Instance;
        if (txtLevel is not null) txtLevel.Text = "Lv." + p.Level.ToString(CultureInfo.InvariantCulture);
        if (txtCoin is not null) txtCoin.Text = "Coins " + p.Coin.ToString(CultureInfo.InvariantCulture);
        if (txtDiamond is not null) txtDiamond.Text = "Gems " + p.Diamond.ToString(CultureInfo.InvariantCulture);
    }
}
