/*
 * Runs the same JSON text through the token reader and the general serializer and requires equal
 * tables wherever the token reader accepts. For shapes it does not handle, the token reader must
 * return false instead of giving a partial table, so that a caller can turn to the serializer.
 */
using Halvora.Core;
using Halvora.Platform.Storage;

namespace Halvora.Tests.Localization;

/// <summary>The table read token by token is the table the serializer reads; any other shape is left to the serializer.</summary>
public sealed class LocalizationTableReaderTests
{
    [Fact]
    public void The_shipped_table_reads_as_the_serializer_reads_it()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "Localization", "terms.json"));
        Assert.True(LocalizationTableReader.TryRead(text, out var fast));
        Assert.True(JsonData.TryParse<LocalizationTable>(text, out var slow));
        AssertSame(slow, fast);
        // Two empty tables would also compare equal, so the shipped one must hold terms.
        Assert.NotEmpty(fast.terms);
    }

    [Theory]
    // What the serializer also reads: comments, trailing commas, escapes, fields it does not know.
    [InlineData("""{ /* the table */ "languages": [ { "code": "en", "name": "English", "flag": 1 }, ], "extra": [1, {"a": 2}], "terms": { "HI": { "en": "Hi \"you\"\u00e9", }, }, }""")]
    [InlineData("""{ "terms": {}, "languages": [] }""")]
    public void Tables_of_its_shape_read_the_same(string text)
    {
        // Acceptance is asserted first: a refusal here would leave nothing to compare.
        Assert.True(LocalizationTableReader.TryRead(text, out var fast));
        Assert.True(JsonData.TryParse<LocalizationTable>(text, out var slow));
        AssertSame(slow, fast);
    }

    /// <summary>
    /// Wrong value types, a wrong root, text after the end, a cut-off table and empty input must
    /// all give false without throwing.
    /// </summary>
    [Theory]
    [InlineData("""{ "terms": { "HI": { "en": null } } }""")]
    [InlineData("""{ "terms": { "HI": { "en": 3 } } }""")]
    [InlineData("""{ "languages": [ { "code": null } ] }""")]
    [InlineData("""{ "terms": [] }""")]
    [InlineData("""[ ]""")]
    [InlineData("""{ "terms": { "HI": { "en": "x" } } } trailing""")]
    [InlineData("""{ "terms": { "HI": { "en": "x" """)]
    [InlineData("")]
    public void Any_other_shape_is_left_to_the_serializer(string text) =>
        Assert.False(LocalizationTableReader.TryRead(text, out _));

    /// <summary>
    /// Languages must match in order, while terms and their texts are sorted first because
    /// dictionary order carries no meaning. The key check comes before the loop, so looking up a
    /// term in the actual table cannot miss.
    /// </summary>
    private static void AssertSame(LocalizationTable expected, LocalizationTable actual)
    {
        Assert.Equal(expected.languages.Select(l => (l.code, l.name)), actual.languages.Select(l => (l.code, l.name)));
        Assert.Equal(expected.terms.Keys.Order(), actual.terms.Keys.Order());
        foreach (var (term, texts) in expected.terms)
            Assert.Equal(texts.OrderBy(t => t.Key), actual.terms[term].OrderBy(t => t.Key));
    }
}
