using System.Reflection;
using System.Text.RegularExpressions;

namespace Halvora.Tests.Architecture;

/// <summary>Every test is named as a sentence with underscores, so a list of results reads as one set of statements.</summary>
public sealed partial class TestNameTests
{
    // Words joined by single underscores, the first capitalised; code names and acronyms inside keep their case.
    [GeneratedRegex("^[A-Z0-9][A-Za-z0-9]*(_[A-Za-z0-9]+)+$")]
    private static partial Regex Sentence();

    /// <summary>The names of the test methods in <paramref name="assembly"/> that are not sentences.</summary>
    internal static List<string> NotSentences(Assembly assembly) =>
        [.. from type in assembly.GetTypes()
            from method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            where method.GetCustomAttributes<FactAttribute>(inherit: true).Any() && !Sentence().IsMatch(method.Name)
            select type.Name + "." + method.Name];

    [Fact]
    public void Every_test_method_is_named_as_a_sentence_with_underscores()
    {
        var wrong = NotSentences(typeof(TestNameTests).Assembly);
        Assert.True(wrong.Count == 0, $"{wrong.Count} test(s) not named as sentences:\n" + string.Join("\n", wrong.Take(40)));
    }

    [Theory]
    [InlineData("Write_replaces_the_file_and_leaves_no_temporary_file", true)]
    [InlineData("Touches_over_the_UI_are_marked_and_others_pass_to_the_game", true)]
    [InlineData("A_screen_built_in_Spanish_has_no_English_label", true)]
    [InlineData("WriteReplacesTheFileAndLeavesNoTemporaryFile", false)]
    [InlineData("write_replaces_the_file", false)]
    [InlineData("Write__replaces", false)]
    [InlineData("Write_replaces_", false)]
    [InlineData("Write", false)]
    public void A_name_is_a_sentence_only_as_words_joined_by_underscores(string name, bool sentence)
    {
        Assert.Equal(sentence, Sentence().IsMatch(name));
    }
}
