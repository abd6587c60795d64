/*
 * Builds the language list when the popup starts, and keeps the chosen code in the preferences.
 * Build makes an empty content area; Start fills it with a button and a hidden or shown tick per
 * language and sizes the card to fit. A press runs OnButtonSelectLanguage, which switches the
 * language, stores the code, moves the tick and closes. ApplySaved is static and needs no popup,
 * so a stored choice can be applied without opening one.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Popups;

/// <summary>The language chooser: one button per language of the table; choosing one switches every text at once and closes it.</summary>
public sealed class UIPopUpLanguage : UIPopUp
{
    /// <summary>Preferences key of the chosen language.</summary>
    public const string LanguagePref = "Language";

    public UIElement content = null!;
    /// <summary>
    /// Holds language codes, not display names. This list, btnLanguages and objTicks are filled
    /// together in Start, so one index addresses the same language in all three.
    /// </summary>
    public readonly List<string> languageName = new();
    public readonly List<UIButton> btnLanguages = new();
    public readonly List<UIText> objTicks = new();
    public int currentIndex = -1;

    protected internal override void Start()
    {
        base.Start();
        var languages = ScriptLocalization.Languages;
        for (var i = 0; i < languages.Count; i++)
        {
            // Each handler needs its own copy: the loop variable is shared by the lambdas and
            // would equal languages.Count by the time a button is pressed.
            var index = i;
            var b = HomeStyle.Button("Language" + i, content.GameObject, languages[i].name ?? languages[i].code ?? "", UIAnchorPreset.StretchTop,
                new Vector2(0, i * 136f), new Vector2(0, 116), new Color32(244, 242, 252), HomeStyle.Ink, () => OnButtonSelectLanguage(index), out _, 0.4f);
            var tick = HomeStyle.Label("Tick", b.GameObject, "✓", 60, HomeStyle.Green, UIAnchorPreset.Right, new Vector2(-30, 0), new Vector2(70, 70), UITextAlign.Center, true);
            btnLanguages.Add(b);
            languageName.Add(languages[i].code ?? "");
            objTicks.Add(tick);
        }
        // The card fits the number of languages.
        if (content.Transform.Parent?.Owner.GetComponent<UIElement>() is { } card)
            card.SizeDelta = card.SizeDelta with { Y = 170 + languages.Count * 136f + 30 };
        // IndexOf gives -1 when the current language is not in the table, and RefreshView then
        // hides every tick.
        currentIndex = languageName.IndexOf(ScriptLocalization.CurrentLanguage);
        RefreshView();
    }

    public void RefreshView()
    {
        for (var i = 0; i < objTicks.Count; i++) objTicks[i].GameObject.SetActive(i == currentIndex);
    }

    public void OnButtonSelectLanguage(int index)
    {
        if (index < 0 || index >= languageName.Count) return;
        FrontServices.ButtonSound();
        // The code is stored only when SetLanguage reports success, so a refused code is not what
        // ApplySaved reads later.
        if (ScriptLocalization.SetLanguage(languageName[index])) Stores.Prefs.SetString(LanguagePref, languageName[index]);
        currentIndex = index;
        RefreshView();
        // The choice is the answer: the popup has nothing more to ask.
        ClosePopUp(false, false);
    }

    /// <summary>Applies the language chosen in an earlier run.</summary>
    public static void ApplySaved()
    {
        var code = Stores.Prefs.GetString(LanguagePref, "");
        // With nothing stored, or the stored language already current, the switch is skipped.
        if (!string.IsNullOrEmpty(code) && code != ScriptLocalization.CurrentLanguage) ScriptLocalization.SetLanguage(code);
    }

    public static SceneObject Build()
    {
        var parts = PopupFrame.Build<UIPopUpLanguage>(HomePopups.Language, new Vector2(820, 760), "LANGUAGE");
        var popup = parts.Root.GetComponent<UIPopUpLanguage>()!;
        popup.content = UIElement.Create<UIElement>("Content", parts.Card.GameObject, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero);
        popup.content.Fill(60, 170, 60, 40);
        return parts.Root;
    }
}
