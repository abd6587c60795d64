/*
 * Builds the purchase dialog on a Match3Popup card and carries out the purchase. Open creates the
 * popup, fills in the fields and calls Build, which lays out the texts and two package buttons.
 * Both the button labels and BuyButtonClick take amounts and prices from Package. A successful
 * purchase closes the dialog, then tells an open level popup and last the Bought callback.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Match3.Model;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Match3.Ui;

/// <summary>
/// Buys a booster whose stock is empty: a small package or a large one for coins. The coins and the new stock are
/// saved together in one change; taps within a second of a purchase do nothing, so a double tap pays once.
/// </summary>
public sealed class UIBoosterPopup : Component
{
    public BoosterType booster;
    public UIText cost1 = null!, cost2 = null!, coinText = null!;
    public bool clicking;
    /// <summary>
    /// Seconds left until clicking is cleared; Update counts it down.
    /// </summary>
    private float m_clickingFor;
    public Match3Popup Popup { get; private set; } = null!;
    /// <summary>Runs after a purchase with the booster bought (the board arms it; the level popup chooses it).</summary>
    public Action<BoosterType>? Bought;

    public static UIBoosterPopup Open(SceneObject canvas, BoosterType booster, Action<BoosterType>? bought = null)
    {
        var popup = Match3Popup.Open(PopupNames.BoosterPopup(booster), canvas, new Vector2(860, 900));
        var ui = popup.AddComponent<UIBoosterPopup>();
        ui.Popup = popup;
        ui.booster = booster;
        ui.Bought = bought;
        // Build comes last because it reads booster for the texts and prices.
        ui.Build(popup.Card.GameObject);
        return ui;
    }

    /// <summary>
    /// The amount depends on the package alone, the price on both booster and package. A package
    /// other than 1 or 2 gives (0, 0), which BuyButtonClick turns away by its amount.
    /// </summary>
    public static (int Amount, int Price) Package(BoosterType booster, int package, Match3Config c)
    {
        var (p1, p2) = booster switch
        {
            BoosterType.SingleBreaker => (c.SingleBreakerCost1, c.SingleBreakerCost2),
            BoosterType.ColumnBreaker => (c.ColumnBreakerCost1, c.ColumnBreakerCost2),
            BoosterType.RowBreaker => (c.RowBreakerCost1, c.RowBreakerCost2),
            BoosterType.RainbowBreaker => (c.RainbowBreakerCost1, c.RainbowBreakerCost2),
            BoosterType.OvenBreaker => (c.OvenBreakerCost1, c.OvenBreakerCost2),
            BoosterType.BeginFiveMoves => (c.BeginFiveMovesCost1, c.BeginFiveMovesCost2),
            BoosterType.BeginRainbowBreaker => (c.BeginRainbowCost1, c.BeginRainbowCost2),
            BoosterType.BeginBombBreaker => (c.BeginBombBreakerCost1, c.BeginBombBreakerCost2),
            _ => (0, 0),
        };
        return package switch { 1 => (c.Package1Amount, p1), 2 => (c.Package2Amount, p2), _ => (0, 0) };
    }

    private void Build(SceneObject card)
    {
        var title = CoreUi.Text("Title", card, "", 64, UIAnchorPreset.Top, new Vector2(0, 50), new Vector2(700, 90), CoreUi.Accent, bold: true);
        // Text keys end in the enum's numeric value, so renumbering BoosterType would show another
        // booster's name and description.
        CoreUi.Localize(title, "M3_BOOSTER_NAME_" + (int)booster);
        var about = CoreUi.Text("About", card, "", 38, UIAnchorPreset.Top, new Vector2(0, 160), new Vector2(740, 110), CoreUi.Ink);
        CoreUi.Localize(about, "M3_BOOSTER_ABOUT_" + (int)booster);
        coinText = CoreUi.Text("Coins", card, "", 40, UIAnchorPreset.Top, new Vector2(0, 290), new Vector2(700, 60), CoreUi.Soft, bold: true);
        CoreUi.Localize(coinText, static () => ScriptLocalization.Format("M3_YOUR_COINS", GameData.GetPlayerCoin()));
        var config = Configure.Current;
        for (var package = 1; package <= 2; package++)
        {
            // The click handler needs its own copy: a for loop has one shared variable, which
            // stands at 3 once the loop ends, and package 3 buys nothing.
            var p = package;
            var (amount, price) = Package(booster, p, config);
            var button = CoreUi.Button("Buy" + p, card, "", UIAnchorPreset.Top, new Vector2(0, 390 + (p - 1) * 170), new Vector2(620, 140),
                p == 1 ? ButtonColours.Orange : ButtonColours.Coral, () => BuyButtonClick(p));
            var label = button.GameObject.Find("Label")!.GetComponent<UIText>()!;
            CoreUi.Localize(label, () => string.Format(System.Globalization.CultureInfo.InvariantCulture,
                ScriptLocalization.Get("M3_PACKAGE"), amount, price));
            if (p == 1) cost1 = label; else cost2 = label;
        }
        CoreUi.Localize(CoreUi.Button("Close", card, "", UIAnchorPreset.Bottom, new Vector2(0, -50), new Vector2(360, 110), CoreUi.Soft, CloseButtonClick), "M3_CLOSE");
    }

    protected internal override void Update()
    {
        if (!clicking) return;
        // Unscaled time lets the lock run out even while the game's time is stopped.
        m_clickingFor -= Time.UnscaledDeltaTime;
        if (m_clickingFor <= 0f) clicking = false;
    }

    /// <summary>Buys package 1 (small) or 2 (large).</summary>
    public void BuyButtonClick(int package)
    {
        // The Closing check covers the half second in which a closed popup still exists.
        if (clicking || Popup.Closing) return;
        // The lock is set before the checks below, so an attempt that fails for lack of coins also
        // blocks taps for a second.
        clicking = true;
        m_clickingFor = 1f;
        AudioManager.Instance.ButtonClickAudio();
        var (amount, price) = Package(booster, package, Configure.Current);
        if (amount <= 0) return;
        // Coins equal to the price are enough. With fewer, the shop or notice opens and this
        // dialog stays open behind it.
        if (GameData.GetPlayerCoin() < price)
        {
            MainShop.NoCoins();
            return;
        }
        // When the purchase is refused the dialog stays open, and neither the level popup nor the
        // callback hears of it.
        if (!GameData.BuyBooster(booster, amount, price)) return;
        AudioManager.Instance.CoinPayAudio();
        Popup.Close();
        // This must follow BuyBooster, since the slot redraws from the saved stock. The level
        // popup ignores boosters that have no slot there.
        if (Match3Popup.Find(PopupNames.LevelPopup)?.GetComponent<UILevelPopup>() is { } level) level.Bought(booster);
        Bought?.Invoke(booster);
    }

    /// <summary>
    /// Leaves without buying, so Bought is not called.
    /// </summary>
    public void CloseButtonClick()
    {
        AudioManager.Instance.ButtonClickAudio();
        Popup.Close();
    }
}
