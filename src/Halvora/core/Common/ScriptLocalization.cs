using System.Globalization;
using Halvora.Platform;
using Halvora.Platform.Storage;

namespace Halvora.Core.Common;

/// <summary>
/// The game's texts by term name in the current language. A term missing from the current language falls back to
/// English, then to the term name itself (logged once), so a gap in a translation never shows an empty label.
/// Changing the language raises <see cref="LanguageChanged"/> so every visible text can redraw at once.
/// </summary>
public static class ScriptLocalization
{
    /// <summary>The language every term has and every gap falls back to.</summary>
    public const string FallbackLanguage = "en";

    /// <summary>The built-in resource the table is read from.</summary>
    public const string TableResource = "Localization/terms";

    private static readonly object Gate = new();
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
    private static volatile LocalizationTable? _loaded;

    /// <summary>
    /// The table in use: the one this host loaded, else the shared one read from the built-in resources the first time
    /// a text is asked for.
    /// </summary>
    private static LocalizationTable _table
    {
        get
        {
            if (Engine.HasCurrent && LocalizationState.Current.Table is { } own) return own;
            var table = _loaded;
            if (table is not null) return table;
            lock (Gate)
            {
                if (_loaded is null && !LoadDefault()) _loaded = new LocalizationTable();
                return _loaded!;
            }
        }
    }

    /// <summary>
    /// Reads the shared built-in table now (on the calling thread, which needs no host), so the first text asked for
    /// later does not wait for it: the desktop game reads it beside the opening of its window.
    /// </summary>
    public static void Preload()
    {
        if (_loaded is not null) return;
        lock (Gate)
        {
            if (_loaded is null && !LoadDefault()) _loaded = new LocalizationTable();
        }
    }

    // The shared table is the one built in beside the binary, whichever host asks first (a host with resources of
    // its own loads its table into itself).
    private static bool LoadDefault()
    {
        var resources = new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources"));
        if (!resources.TryLoadText(TableResource, out var text)) return false;
        if (!LocalizationTableReader.TryRead(text, out var table) && !JsonData.TryParse(text, out table, TableResource)) return false;
        _loaded = Normalize(table);
        return true;
    }
    // The language belongs to the player of one host; code with no host running reads the fallback.
    private static string _language
    {
        get => Engine.HasCurrent ? LocalizationState.Current.Language : FallbackLanguage;
        set
        {
            if (Engine.HasCurrent) LocalizationState.Current.Language = value;
        }
    }

    /// <summary>
    /// Raised after the current language of this host or the table changed; texts on screen should read their terms
    /// again. Each host has its own listeners, so one game's change never redraws another's texts.
    /// </summary>
    public static event Action? LanguageChanged
    {
        add
        {
            if (Engine.HasCurrent) LocalizationState.Current.Changed += value;
        }
        remove
        {
            if (Engine.HasCurrent) LocalizationState.Current.Changed -= value;
        }
    }

    private static void RaiseLanguageChanged()
    {
        if (Engine.HasCurrent) LocalizationState.Current.Raise();
    }

    /// <summary>The current language's code ("en", "vi", "es").</summary>
    public static string CurrentLanguage => _language;

    /// <summary>The languages of the table in chooser order.</summary>
    public static IReadOnlyList<LanguageInfo> Languages => _table.languages;

    /// <summary>Every term this class names, for checks that the table is complete.</summary>
    public static IReadOnlyList<string> TermNames { get; } =
    [
        nameof(NEW_BEST_SCORE),
        nameof(LEVEL_REQUIRED),
        nameof(HIGHEST_SCORE),
        nameof(LOADING),
        nameof(UPLOAD),
        nameof(PLAY),
        nameof(LEVEL),
        nameof(SCORE_TO_CLEAR_LEVEL),
        nameof(SONG_UNLOCKED),
        nameof(ACHIEVEMENT),
        nameof(NOTI_ACHIEVEMENT),
        nameof(FAILED),
        nameof(NO_ADS_AVAILABLE),
        nameof(CONNECTION),
        nameof(NO_NETWORK_AVAILABLE),
        nameof(PLAY_FAILED),
        nameof(NOT_ENOUGHT_LIFE),
        nameof(ROOM_NOT_VALID),
        nameof(ROOM_IS_PLAYING),
        nameof(ROOM_FULL),
        nameof(CANT_PLAY_GAME),
        nameof(NEED_PLAYER_TO_START),
        nameof(ONLY_HOST_CAN_START_GAME),
        nameof(JOIN_ROOM_FAILED),
        nameof(BUY_FAILED),
        nameof(NOT_ENOUGHT_COIN),
        nameof(NOT_ENOUGHT_DIAMOND),
        nameof(LOGIN_FAILED),
        nameof(NOTICE_LOGIN_FAILED),
        nameof(SUCCESS),
        nameof(THANKS_FOR_REVIEW),
        nameof(WRITE_YOUR_FEEDBACK),
        nameof(FEEDBACK_NOT_SENT),
        nameof(SAVE_FAILED),
        nameof(SAVE_FAILED_DESCRIPTION),
        nameof(NEW_BEST_SPEED),
        nameof(HIGHEST_SPEED),
        nameof(START),
        nameof(NEED_SCORE_TO_STAR),
        nameof(NEED_SCORE_TO_HIGHEST),
        nameof(GET_MORE_SCORE),
        nameof(ON),
        nameof(OFF),
        nameof(AUTO),
        nameof(NORMAL),
        nameof(LAST_UPDATE),
        nameof(WIN),
        nameof(LOSE),
        nameof(NOTICE_BUY_THEMES)
    ];

    /// <summary>Reads the table from the built-in resources; false (logged) keeps the texts as they were.</summary>
    public static bool Load(ResourceStore resources, string resourceName = TableResource) =>
        resources.TryLoadText(resourceName, out var text) && LoadTable(text, resourceName);

    /// <summary>Takes a table from its JSON text; false (logged) keeps the texts as they were.</summary>
    public static bool LoadTable(string json, string source = "localisation table")
    {
        if (!JsonData.TryParse<LocalizationTable>(json, out var table, source)) return false;
        Normalize(table);
        lock (Gate)
        {
            // A host's own table stays its own: a game that loads another never changes the texts of one beside it.
            if (Engine.HasCurrent) LocalizationState.Current.Table = table;
            else _loaded = table;
            ReportedMissing.Clear();
            _language = CodeOf(table, _language) ?? FallbackLanguage;
        }
        RaiseLanguageChanged();
        return true;
    }

    private static LocalizationTable Normalize(LocalizationTable table)
    {
        table.languages ??= new();
        table.languages.RemoveAll(l => l == null || string.IsNullOrEmpty(l.code));
        var terms = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var (term, texts) in table.terms ?? new())
            if (texts != null) terms[term] = new Dictionary<string, string>(texts, StringComparer.OrdinalIgnoreCase);
        table.terms = terms;
        return table;
    }

    /// <summary>Makes <paramref name="code"/> the current language; false (logged) for a language the table lacks.</summary>
    public static bool SetLanguage(string code)
    {
        var known = CodeOf(_table, code);
        if (known == null)
        {
            Log.Warning($"Localisation: no language \"{code}\"; keeping \"{_language}\"");
            return false;
        }
        if (_language == known) return true;
        _language = known;
        RaiseLanguageChanged();
        return true;
    }

    /// <summary>The table's language for a culture (its two-letter code), else English.</summary>
    public static string LanguageFor(CultureInfo culture)
    {
        return CodeOf(_table, culture.TwoLetterISOLanguageName) ?? FallbackLanguage;
    }

    /// <summary>
    /// The term's text in the current language (or <paramref name="overrideLanguage"/>). The table has no
    /// right-to-left language and no term takes named parameters, so those settings change nothing yet.
    /// </summary>
    public static string Get(string term, bool fixForRTL = true, int maxLineLengthForRTL = 0, bool ignoreRTLnumbers = true,
        bool applyParameters = false, object? localParametersRoot = null, string? overrideLanguage = null)
    {
        if (string.IsNullOrEmpty(term)) return "";
        var table = _table;
        if (table.terms.TryGetValue(term, out var texts))
        {
            if (texts.TryGetValue(overrideLanguage ?? _language, out var text) && !string.IsNullOrEmpty(text)) return text;
            if (texts.TryGetValue(FallbackLanguage, out text) && !string.IsNullOrEmpty(text)) return text;
        }
        lock (Gate)
            if (ReportedMissing.Add(term)) Log.Warning($"Localisation: no text for term \"{term}\"");
        return term;
    }

    /// <summary>
    /// The term's text used as a format with its "{0}" placeholder filled. A translation with broken braces falls
    /// back to the English text, then to the text and the value side by side, instead of throwing.
    /// </summary>
    public static string Format(string term, object? arg0) => Format(term, [arg0]);

    /// <summary>The term's text with its "{0}" and "{1}" placeholders filled, falling back as the one-value form does.</summary>
    public static string Format(string term, object? arg0, object? arg1) => Format(term, [arg0, arg1]);

    private static string Format(string term, object?[] args)
    {
        var text = Get(term);
        if (TryFormat(text, args, out var result)) return result;
        Log.Error($"Localisation: term \"{term}\" in \"{_language}\" is not a valid format");
        var english = Get(term, overrideLanguage: FallbackLanguage);
        return TryFormat(english, args, out result) ? result : text + " " + string.Join(" ", args);
    }

    public static string NEW_BEST_SCORE => Get(nameof(NEW_BEST_SCORE));
    public static string LEVEL_REQUIRED => Get(nameof(LEVEL_REQUIRED));
    public static string HIGHEST_SCORE => Get(nameof(HIGHEST_SCORE));
    public static string LOADING => Get(nameof(LOADING));
    public static string UPLOAD => Get(nameof(UPLOAD));
    public static string PLAY => Get(nameof(PLAY));
    public static string LEVEL => Get(nameof(LEVEL));
    public static string SCORE_TO_CLEAR_LEVEL => Get(nameof(SCORE_TO_CLEAR_LEVEL));
    public static string SONG_UNLOCKED => Get(nameof(SONG_UNLOCKED));
    public static string ACHIEVEMENT => Get(nameof(ACHIEVEMENT));
    public static string NOTI_ACHIEVEMENT => Get(nameof(NOTI_ACHIEVEMENT));
    public static string FAILED => Get(nameof(FAILED));
    public static string NO_ADS_AVAILABLE => Get(nameof(NO_ADS_AVAILABLE));
    public static string CONNECTION => Get(nameof(CONNECTION));
    public static string NO_NETWORK_AVAILABLE => Get(nameof(NO_NETWORK_AVAILABLE));
    public static string PLAY_FAILED => Get(nameof(PLAY_FAILED));
    public static string NOT_ENOUGHT_LIFE => Get(nameof(NOT_ENOUGHT_LIFE));
    public static string ROOM_NOT_VALID => Get(nameof(ROOM_NOT_VALID));
    public static string ROOM_IS_PLAYING => Get(nameof(ROOM_IS_PLAYING));
    public static string ROOM_FULL => Get(nameof(ROOM_FULL));
    public static string CANT_PLAY_GAME => Get(nameof(CANT_PLAY_GAME));
    public static string NEED_PLAYER_TO_START => Get(nameof(NEED_PLAYER_TO_START));
    public static string ONLY_HOST_CAN_START_GAME => Get(nameof(ONLY_HOST_CAN_START_GAME));
    public static string JOIN_ROOM_FAILED => Get(nameof(JOIN_ROOM_FAILED));
    public static string BUY_FAILED => Get(nameof(BUY_FAILED));
    public static string NOT_ENOUGHT_COIN => Get(nameof(NOT_ENOUGHT_COIN));
    public static string NOT_ENOUGHT_DIAMOND => Get(nameof(NOT_ENOUGHT_DIAMOND));
    public static string LOGIN_FAILED => Get(nameof(LOGIN_FAILED));
    public static string NOTICE_LOGIN_FAILED => Get(nameof(NOTICE_LOGIN_FAILED));
    public static string SUCCESS => Get(nameof(SUCCESS));
    public static string THANKS_FOR_REVIEW => Get(nameof(THANKS_FOR_REVIEW));
    public static string WRITE_YOUR_FEEDBACK => Get(nameof(WRITE_YOUR_FEEDBACK));
    public static string FEEDBACK_NOT_SENT => Get(nameof(FEEDBACK_NOT_SENT));
    public static string SAVE_FAILED => Get(nameof(SAVE_FAILED));
    public static string SAVE_FAILED_DESCRIPTION => Get(nameof(SAVE_FAILED_DESCRIPTION));
    public static string NEW_BEST_SPEED => Get(nameof(NEW_BEST_SPEED));
    public static string HIGHEST_SPEED => Get(nameof(HIGHEST_SPEED));
    public static string START => Get(nameof(START));
    public static string NEED_SCORE_TO_STAR => Get(nameof(NEED_SCORE_TO_STAR));
    public static string NEED_SCORE_TO_HIGHEST => Get(nameof(NEED_SCORE_TO_HIGHEST));
    public static string GET_MORE_SCORE => Get(nameof(GET_MORE_SCORE));
    public static string ON => Get(nameof(ON));
    public static string OFF => Get(nameof(OFF));
    public static string AUTO => Get(nameof(AUTO));
    public static string NORMAL => Get(nameof(NORMAL));
    public static string LAST_UPDATE => Get(nameof(LAST_UPDATE));
    public static string WIN => Get(nameof(WIN));
    public static string LOSE => Get(nameof(LOSE));
    public static string NOTICE_BUY_THEMES => Get(nameof(NOTICE_BUY_THEMES));

    private static bool TryFormat(string format, object?[] args, out string result)
    {
        try
        {
            result = string.Format(CultureInfo.CurrentCulture, format, args);
            return true;
        }
        catch (FormatException)
        {
            result = "";
            return false;
        }
    }

    // The table's own spelling of a language code, or null when the table lacks it.
    private static string? CodeOf(LocalizationTable table, string? code)
    {
        if (string.IsNullOrEmpty(code)) return null;
        foreach (var l in table.languages)
            if (string.Equals(l.code, code, StringComparison.OrdinalIgnoreCase)) return l.code;
        return null;
    }
}
