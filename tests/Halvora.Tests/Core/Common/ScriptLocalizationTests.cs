/*
 * Checks the shipped term table, switching between languages and the fallbacks for missing texts.
 * xUnit makes a new instance for each test, so the field initialiser first creates a fresh host,
 * then the constructor loads the shipped table, and Dispose ends the host. ScriptLocalization
 * itself is static, so a test that subscribes to its event has to unsubscribe again.
 */
using Halvora.Core;
using Halvora.Platform.Storage;

namespace Halvora.Tests.Common;

/// <summary>The table is shared by every game; the language is the player's of one host, so each test has its own.</summary>
public sealed class ScriptLocalizationTests : IDisposable
{
    private static readonly ResourceStore Resources = new(Path.Combine(AppContext.BaseDirectory, "resources"));
    private readonly Halvora.Platform.Headless.HeadlessHost _host = Halvora.Tests.Support.TestGame.Host(boot: false);

    public ScriptLocalizationTests() => Assert.True(ScriptLocalization.Load(Resources));

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_shipped_table_has_every_term_in_every_language()
    {
        Assert.True(ScriptLocalization.Languages.Count >= 3);
        var table = Resources.LoadText(ScriptLocalization.TableResource);
        // The raw table is parsed here because lookups through ScriptLocalization fall back to
        // English and would hide a missing translation.
        Assert.True(JsonData.TryParse<LocalizationTable>(table, out var parsed));
        foreach (var term in ScriptLocalization.TermNames)
        foreach (var language in ScriptLocalization.Languages)
        {
            Assert.True(parsed.terms.TryGetValue(term, out var texts), term);
            Assert.False(string.IsNullOrWhiteSpace(texts.GetValueOrDefault(language.code)), $"{term} in {language.code}");
            // A translation must have the placeholder exactly when the English text has it, or a
            // formatted number would be lost.
            Assert.Equal(texts["en"].Contains("{0}"), texts[language.code].Contains("{0}"));
        }
    }

    [Fact]
    public void Switching_the_language_changes_texts_and_tells_listeners()
    {
        var raised = 0;
        void OnChanged() => raised++;
        ScriptLocalization.LanguageChanged += OnChanged;
        try
        {
            Assert.Equal("Save failed", ScriptLocalization.SAVE_FAILED);
            Assert.True(ScriptLocalization.SetLanguage("vi"));
            Assert.Equal("Lưu thất bại", ScriptLocalization.SAVE_FAILED);
            Assert.Equal("Cao nhất: 120", ScriptLocalization.Format(nameof(ScriptLocalization.HIGHEST_SCORE), 120));
            Assert.True(ScriptLocalization.SetLanguage("vi"));
            Assert.False(ScriptLocalization.SetLanguage("xx"));
            Assert.Equal("vi", ScriptLocalization.CurrentLanguage);
            Assert.Equal("Loading", ScriptLocalization.Get("LOADING", overrideLanguage: "en"));
            // Only the first switch to "vi" raises the event: repeating it succeeds silently, the
            // unknown "xx" is refused and keeps "vi", and the English override reads a text
            // without switching.
            Assert.Equal(1, raised);
        }
        finally
        {
            ScriptLocalization.LanguageChanged -= OnChanged;
        }
    }

    [Fact]
    public void Gaps_fall_back_to_English_then_to_the_term_name()
    {
        const string table = """
            {"languages": [{"code": "en", "name": "English"}, {"code": "es", "name": "Español"}],
             "terms": {"PLAY": {"en": "Play", "es": ""}, "START": {"en": "Start", "es": "Empezar"},
                       "HIGHEST_SCORE": {"en": "Best: {0}", "es": "Récord: {0"}}}
            """;
        Assert.True(ScriptLocalization.LoadTable(table));
        // Codes match without regard to case, and the current language then takes the table's own
        // spelling, "es".
        Assert.True(ScriptLocalization.SetLanguage("ES"));
        Assert.Equal("es", ScriptLocalization.CurrentLanguage);
        Assert.Equal("Empezar", ScriptLocalization.START);
        // The Spanish text exists but is empty, which counts as a gap.
        Assert.Equal("Play", ScriptLocalization.PLAY);
        // This term is missing from the small table altogether, so not even English can supply it.
        Assert.Equal("NEW_BEST_SCORE", ScriptLocalization.NEW_BEST_SCORE);
        // The Spanish pattern "Récord: {0" lacks its closing brace and cannot be formatted, so the
        // English pattern is used.
        Assert.Equal("Best: 7", ScriptLocalization.Format("HIGHEST_SCORE", 7));
        // A table that does not parse is refused whole, and the one loaded before stays in use.
        Assert.False(ScriptLocalization.LoadTable("{ broken"));
        Assert.Equal("Empezar", ScriptLocalization.START);
    }
}
