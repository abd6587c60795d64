using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.Offers;

/// <summary>
/// An exchange row: pay coins or diamonds, or watch a video, to receive coins, diamonds or lives. The price is taken
/// only when it can be paid in full, and the target is paid once per exchange.
/// </summary>
public sealed class UIExchangeItem : Component
{
    public ExchangeItem sourceItem;
    public ExchangeItem targetItem;
    public UIButton btnTake = null!;
    public UIText txtSources = null!;
    public UIText txtTarget = null!;

    /// <summary>Shops hand rows to the exchange: lives for coins or a video, coins for diamonds or a video, diamonds for a video.</summary>
    public static (ExchangeItem Source, ExchangeItem Target)[] OffersFor(Currency currency) => currency switch
    {
        Currency.Life => [(new(ExchangeEnum.Coin, 300), new(ExchangeEnum.Life, 1)), (new(ExchangeEnum.Ads, 0), new(ExchangeEnum.Life, 1))],
        Currency.Coin => [(new(ExchangeEnum.Diamond, 1), new(ExchangeEnum.Coin, 100)), (new(ExchangeEnum.Ads, 0), new(ExchangeEnum.Coin, 50))],
        _ => [(new(ExchangeEnum.Coin, 1000), new(ExchangeEnum.Diamond, 1)), (new(ExchangeEnum.Ads, 0), new(ExchangeEnum.Diamond, 1))],
    };

    public void DisplayInformation()
    {
        if (sourceItem.Value != 0) txtSources.Text = "X " + sourceItem.Value.ToString(CultureInfo.InvariantCulture);
        txtTarget.Text = "x " + targetItem.Value.ToString(CultureInfo.InvariantCulture);
    }

    public void OnExchange() => Give(Take);

    // A full stock of lives greys the lives rows out.
    protected internal override void Update()
    {
        if (btnTake is not null) btnTake.Interactable = CanReceive;
    }

    /// <summary>True while the target can still be received: lives stop at the maximum.</summary>
    public bool CanReceive => targetItem.Type != ExchangeEnum.Life || ProfileManager.Instance.Life < ProfileManager.Instance.MaxLife;

    /// <summary>
    /// Pays the source side, then runs <paramref name="success"/>; too little to pay does nothing, and nothing is
    /// taken for lives while they are full.
    /// </summary>
    public void Give(Action success)
    {
        var profile = ProfileManager.Instance;
        if (!CanReceive) return;
        switch (sourceItem.Type)
        {
            case ExchangeEnum.Ads:
                RewardServices.ViewRewardedVideo(() =>
                {
                    success();
                    RewardServices.LogEvent(targetItem.Type switch
                    {
                        ExchangeEnum.Coin => "view_ads_to_reward_coin",
                        ExchangeEnum.Life => "view_ads_to_reward_life",
                        _ => "view_ads_to_reward_diamond",
                    });
                });
                break;
            case ExchangeEnum.Coin:
                if (profile.Balance(Currency.Coin) < sourceItem.Value) return;
                profile.AddCoin(-sourceItem.Value);
                success();
                break;
            case ExchangeEnum.Diamond:
                if (profile.Balance(Currency.Diamond) < sourceItem.Value) return;
                profile.AddDiamond(-sourceItem.Value);
                success();
                break;
        }
    }

    public void Take()
    {
        var profile = ProfileManager.Instance;
        switch (targetItem.Type)
        {
            case ExchangeEnum.Coin: profile.AddCoin(targetItem.Value); break;
            case ExchangeEnum.Diamond: profile.AddDiamond(targetItem.Value); break;
            case ExchangeEnum.Life: profile.AddLife(Math.Min(targetItem.Value, Math.Max(0, profile.MaxLife - profile.Life))); break;
        }
    }

    private static Currency? CurrencyOf(ExchangeEnum e) => e switch
    {
        ExchangeEnum.Coin => Currency.Coin,
        ExchangeEnum.Diamond => Currency.Diamond,
        ExchangeEnum.Life => Currency.Life,
        _ => null,
    };

    public static UIExchangeItem Create(SceneObject parent, ExchangeItem source, ExchangeItem target, Vector2 pos, Vector2 size)
    {
        var row = RewardsLook.Panel("Exchange", parent, UIAnchorPreset.Top, pos, size, new Color32(244, 242, 252), 0.4f);
        var item = row.AddComponent<UIExchangeItem>();
        item.sourceItem = source;
        item.targetItem = target;
        var r = row.GameObject;
        if (CurrencyOf(source.Type) is { } paid) RewardsLook.CurrencyIcon(r, paid, UIAnchorPreset.Left, new Vector2(24, 0), 64);
        else RewardsLook.Label("Video", r, "▶", 52, RewardsLook.Violet, UIAnchorPreset.Left, new Vector2(24, 0), new Vector2(64, 64), UITextAlign.Center, true);
        item.txtSources = RewardsLook.Label("Source", r, "", 38, RewardsLook.Ink, UIAnchorPreset.Left, new Vector2(96, 0), new Vector2(170, 60), UITextAlign.Left, true);
        if (source.Type == ExchangeEnum.Ads) RewardsLook.Bind(item.txtSources, "WATCH");
        RewardsLook.Label("Arrow", r, "→", 44, RewardsLook.Muted, UIAnchorPreset.Center, new Vector2(-40, 0), new Vector2(60, 60), UITextAlign.Center, true);
        if (CurrencyOf(target.Type) is { } got) RewardsLook.CurrencyIcon(r, got, UIAnchorPreset.Center, new Vector2(30, 0), 64);
        item.txtTarget = RewardsLook.Label("Target", r, "", 38, RewardsLook.Ink, UIAnchorPreset.Center, new Vector2(130, 0), new Vector2(130, 60), UITextAlign.Left, true);
        item.btnTake = RewardsLook.Button("Take", r, "GET", UIAnchorPreset.Right, new Vector2(-16, 0), new Vector2(170, 80), RewardsLook.Green, item.OnExchange);
        item.DisplayInformation();
        return item;
    }
}
