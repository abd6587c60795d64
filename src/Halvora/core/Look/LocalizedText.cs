using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Look;

/// <summary>Keeps a label on a text key; every label switches at once when the language changes.</summary>
public sealed class LocalizedText : Component
{
    private string _key = "";
    private Func<string>? _compose;

    /// <summary>The key shown (a front-end key or a term of the localisation table).</summary>
    public string Key
    {
        get => _key;
        set
        {
            _key = value;
            _compose = null;
            Apply();
        }
    }

    /// <summary>Shows a text built from keys (for texts with values in them); it is rebuilt on each language change.</summary>
    public void SetComposer(Func<string> compose)
    {
        _compose = compose;
        Apply();
    }

    public bool IsComposed => _compose is not null;

    public void Apply()
    {
        var label = GetComponent<UIText>();
        if (label is null) return;
        label.Text = _compose is not null ? _compose() : FrontTexts.Get(_key);
    }

    protected internal override void OnEnable()
    {
        ScriptLocalization.LanguageChanged += Apply;
        Apply();
    }

    protected internal override void OnDisable() => ScriptLocalization.LanguageChanged -= Apply;

    /// <summary>Puts a label on a key.</summary>
    public static UIText Bind(UIText label, string key)
    {
        var l = label.GetComponent<LocalizedText>() ?? label.AddComponent<LocalizedText>();
        l.Key = key;
        return label;
    }
}
