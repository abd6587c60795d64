/*
 * Checks that the game's source files declare the namespace their folder calls for, using
 * NamespaceFolders.Mismatches. One test runs it over the real source tree, whose location is read
 * from this assembly's metadata. The other plants a single file in a temporary folder and checks
 * whether it is reported, covering both misplaced files and those to be skipped.
 */
using System.Reflection;

namespace Halvora.Tests.Architecture;

public sealed class NamespaceFolderTests
{
    [Fact]
    public void Every_file_of_the_game_is_in_the_namespace_of_its_folder()
    {
        // The path is stored in the assembly under the key "GameSource"; Single throws if the
        // entry is missing or repeated.
        var source = typeof(NamespaceFolderTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "GameSource").Value!;
        // Guards against an empty pass: a wrong folder without source files would yield no
        // mismatches either.
        Assert.True(File.Exists(Path.Combine(source, "Halvora.csproj")), "the game's source is not at " + source);
        var wrong = NamespaceFolders.Mismatches(source, "Halvora");
        Assert.True(wrong.Count == 0, $"{wrong.Count} file(s) outside their folder's namespace:\n" + string.Join("\n", wrong.Take(40)));
    }

    // file under the source folder | its namespace line | found as out of place
    [Theory]
    [InlineData("core/Data/UserDataModel.cs", "namespace Halvora.Core.Data;", false)]
    [InlineData("minigames/TileLink/Board.cs", "namespace Halvora.MiniGames.TileLink\n{", false)]
    [InlineData("Root.cs", "namespace Halvora;", false)]
    [InlineData("core/Data/UserDataModel.cs", "namespace Halvora.Core;", true)]
    [InlineData("minigames/tilelink/Board.cs", "namespace Halvora.MiniGames.TileLink;", true)]
    [InlineData("core/Common.cs", "namespace Halvora.Core.Common;", true)]
    [InlineData("rhythm/Play/Tile.cs", "namespace Halvorax.Rhythm.Play;", true)]
    [InlineData("obj/Release/Generated.cs", "namespace Elsewhere;", false)]
    [InlineData("core/Attributes.cs", "[assembly: System.CLSCompliant(false)]", false)]
    public void A_planted_file_out_of_its_folder_is_found(string file, string declaration, bool found)
    {
        // For core/Common.cs, "Halvora.Core.Common" has three parts where the root and one folder
        // allow two, so it is reported. "tilelink" fails against "TileLink" because only the first
        // folder may differ in case. Files under obj, or without a namespace, are skipped.
        using var dir = new Halvora.Tests.Storage.TempDir();
        var path = Path.Combine(dir.Path, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The comment and using line come first, so the check must find a namespace that is not at
        // the top of the file.
        File.WriteAllText(path, "// planted\nusing System;\n\n" + declaration + "\n");
        Assert.Equal(found, NamespaceFolders.Mismatches(dir.Path, "Halvora").Count == 1);
    }
}
