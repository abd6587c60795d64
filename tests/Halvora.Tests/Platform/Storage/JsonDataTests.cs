/*
 * Checks the lenient and the strict side of JsonData: bare arrays are wrapped into an object under
 * a given key, and absent or unknown keys are accepted, but malformed or mistyped text is refused
 * with false and a log entry.
 */
using Halvora.Platform.Storage;

namespace Halvora.Tests.Storage;

public class JsonDataTests
{
    /// <summary>
    /// The members are public fields, which the serializer skips unless its options include them.
    /// The mixed casing shows that names are used as written.
    /// </summary>
    public sealed class Song
    {
        public int ID;
        public string Name = "untitled";
        public float speed = 1.5f;
    }

    public sealed class SongList
    {
        public List<Song> listSongs = new();
    }

    [Theory]
    [InlineData("[{\"ID\":1}]", "{\"listSongs\":[{\"ID\":1}]}")]
    [InlineData("  \n[]", "{\"listSongs\":[]}")]
    [InlineData("{\"listSongs\":[]}", "{\"listSongs\":[]}")]
    [InlineData("", "")]
    public void Bare_arrays_are_wrapped(string text, string expected) =>
        Assert.Equal(expected, JsonData.WrapBareArray(text, "listSongs"));

    [Fact]
    public void Fields_are_keys_and_missing_or_extra_keys_are_tolerated()
    {
        // The first element has no Name and keeps its initial "untitled"; the second gives speed
        // as the integer 2, which is read as a float.
        var text = JsonData.WrapBareArray("[{\"ID\":200020,\"extra\":{\"x\":[1]}},{\"Name\":\"Für Elise\",\"speed\":2}]", "listSongs");
        Assert.True(JsonData.TryParse<SongList>(text, out var list));
        Assert.Equal(200020, list.listSongs[0].ID);
        Assert.Equal("untitled", list.listSongs[0].Name);
        Assert.Equal(2f, list.listSongs[1].speed);
        Assert.Equal("{\"ID\":3,\"Name\":\"Für Elise\",\"speed\":0.25}",
            JsonData.Serialize(new Song { ID = 3, Name = "Für Elise", speed = 0.25f }));
    }

    [Theory]
    [InlineData("{\"ID\": }")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("{\"ID\": \"abc\"}")]
    public void Bad_text_is_refused_with_its_source_in_the_log(string text)
    {
        using var log = new LogCapture();
        // A unique name means that a log entry from elsewhere cannot satisfy the check.
        var source = "GameConfig-" + Guid.NewGuid().ToString("N");
        Assert.False(JsonData.TryParse<Song>(text, out _, source));
        Assert.True(log.Has(source));
    }
}
