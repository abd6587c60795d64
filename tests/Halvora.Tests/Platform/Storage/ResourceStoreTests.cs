/*
 * Checks ResourceStore against real files in a temporary folder: LoadText finds a text by its
 * name, with or without the extension, and gives null for a name it cannot serve.
 */
using Halvora.Platform.Storage;

namespace Halvora.Tests.Storage;

public class ResourceStoreTests
{
    [Fact]
    public void Resources_are_found_by_name_with_or_without_extension()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.File("Database"));
        Directory.CreateDirectory(dir.File("Songs"));
        File.WriteAllText(dir.File("GameConfig.json"), "\uFEFF{\"a\":1}");
        File.WriteAllText(dir.File("Database/music_json.txt"), "[]");
        File.WriteAllText(dir.File("Songs/200020.bytes"), "chart");
        var store = new ResourceStore(dir.Path);
        Assert.Equal("{\"a\":1}", store.LoadText("GameConfig"));
        Assert.Equal("[]", store.LoadText("Database/music_json"));
        Assert.Equal("chart", store.LoadText("Songs/200020"));
        Assert.Equal("chart", store.LoadText("Songs/200020.bytes"));
    }

    [Theory]
    [InlineData("Database/missing")]
    [InlineData("../secret")]
    [InlineData("Database")]
    public void Missing_or_escaping_names_give_null_and_a_logged_name(string name)
    {
        using var dir = new TempDir();
        // The folder is made so that the bare "Database" case meets a real folder, not just a
        // missing name.
        Directory.CreateDirectory(dir.File("Database"));
        using var log = new LogCapture();
        var store = new ResourceStore(dir.Path);
        Assert.Null(store.LoadText(name));
        Assert.False(store.Exists(name));
        Assert.True(log.Has($"\"{name}\""));
    }
}
