/*
 * Gives the reward screens one place to get colours, panels, labels, buttons, currency icons and
 * localised text. Colours and basic builders pass straight through to HomeStyle, so a change there
 * reaches these screens too. Text takes one of two paths: Bind ties a label to a key or to a
 * composing function through LocalizedText, while Text looks a key up once and returns a plain
 * string. A composer given to Bind can call Text to fill in values, as the day labels of the daily
 * reward do.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Rewards.Common;

/// <summary>The rewards' screens in the game's shared look: its colours, its builders and its localised labels.</summary>
public static class RewardsLook
{
    public static Color32 Card => HomeStyle.Card;
    public static Color32 Ink => HomeStyle.Ink;
    public static Color32 Muted => HomeStyle.Muted;
    public static Color32 OnDark => HomeStyle.OnDark;
    public static Color32 OnDarkMuted => HomeStyle.OnDarkMuted;
    public static Color32 Accent => HomeStyle.Accent;
    public static Color32 AccentSoft => HomeStyle.AccentSoft;
    public static Color32 Violet => HomeStyle.Violet;
    public static Color32 Gold => HomeStyle.Gold;
    public static Color32 Diamond => HomeStyle.Diamond;
    public static Color32 Heart => HomeStyle.Heart;
    public static Color32 Green => HomeStyle.Green;
    public static Color32 Glass => HomeStyle.Glass;
    public static Color32 GlassStrong => HomeStyle.GlassStrong;
    /// <summary>
    /// Takes HomeStyle's GoldGray, not a colour named Gray.
    /// </summary>
    public static Color32 Gray => HomeStyle.GoldGray;
    /// <summary>
    /// Alpha 0 makes it invisible; RewardPopups.Frame gives it to the full-screen image behind the
    /// card.
    /// </summary>
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    public static UIImage Panel(string name, SceneObject parent, UIAnchorPreset preset, Vector2 pos, Vector2 size, Color32 color, float roundness = 0.25f) =>
        HomeStyle.Panel(name, parent, preset, pos, size, color, roundness);

    public static UIText Label(string name, SceneObject parent, string text, float size, Color32 color,
        UIAnchorPreset preset, Vector2 pos, Vector2 box, UITextAlign align = UITextAlign.Left, bool bold = false) =>
        HomeStyle.Label(name, parent, text, size, color, preset, pos, box, align, bold);

    /// <summary>
    /// Here the string is shown as it stands. The label comes back through the out parameter so
    /// that a caller can bind it later, as the Christmas popup does to switch between two keys.
    /// </summary>
    public static UIButton Button(string name, SceneObject parent, string text, UIAnchorPreset preset, Vector2 pos, Vector2 size,
        Color32 color, Color32 textColor, Action onClick, out UIText label) =>
        HomeStyle.Button(name, parent, text, preset, pos, size, color, textColor, onClick, out label);

    /// <summary>A pill button whose label follows a localised key.</summary>
    public static UIButton Button(string name, SceneObject parent, string key, UIAnchorPreset preset, Vector2 pos, Vector2 size,
        Color32 color, Action onClick)
    {
        // Starts with an empty label because Bind supplies the text from the key on the next line.
        var b = HomeStyle.Button(name, parent, "", preset, pos, size, color, HomeStyle.OnDark, onClick, out var label);
        Bind(label, key);
        return b;
    }

    /// <summary>The picture of a currency: a coin, a diamond or a heart.</summary>
    public static UIElement CurrencyIcon(SceneObject parent, Currency currency, UIAnchorPreset preset, Vector2 pos, float size)
    {
        // The holder keeps the full requested size whichever picture goes in, so callers can align
        // icons alike. With size 60 the coin is drawn at 48, the gem at 60 and the heart glyph at
        // 51. Any currency other than Coin or Diamond gets the heart.
        var holder = UIElement.Create<UIElement>("Icon" + currency, parent, preset, pos, new Vector2(size, size));
        switch (currency)
        {
            case Currency.Coin: HomeStyle.Coin(holder.GameObject, UIAnchorPreset.Center, Vector2.Zero, size * 0.8f); break;
            case Currency.Diamond: HomeStyle.Gem(holder.GameObject, UIAnchorPreset.Center, Vector2.Zero, size); break;
            default: Label("Heart", holder.GameObject, "♥", size * 0.85f, HomeStyle.Heart, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center); break;
        }
        return holder;
    }

    public static UIText Bind(UIText label, string key) => LocalizedText.Bind(label, key);

    public static UIText Bind(UIText label, Func<string> compose)
    {
        // Reuses a LocalizedText already on the label, so binding again replaces the composer
        // instead of adding a second component.
        var l = label.GetComponent<LocalizedText>() ?? label.AddComponent<LocalizedText>();
        l.SetComposer(compose);
        return label;
    }

    /// <summary>The localised text of a key, with values put in its placeholders.</summary>
    public static string Text(string key, params object[] values)
    {
        var text = FrontTexts.Get(key);
        // Without values the text skips string.Format, so braces in it are left alone. With
        // values, a placeholder numbered beyond them throws a FormatException.
        return values.Length == 0 ? text : string.Format(System.Globalization.CultureInfo.InvariantCulture, text, values);
    }
}
