/*
 * Collects the texts the game can show, from terms.json, FrontTexts and a short list of symbols,
 * and checks that FontCodepoints.All() covers each of their characters.
 */
using System.Text.Json;
using Halvora.Desktop;

namespace Halvora.Tests.Desktop;

public class FontCodepointsTests
{
    [Fact]
    public void Every_localised_text_and_keypad_key_is_baked_into_the_atlas()
    {
        var baked = new HashSet<int>(FontCodepoints.All());
        var path = Path.Combine(AppContext.BaseDirectory, "resources", "Localization", "terms.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var texts = new List<string> { "⌫", "↓", "→", "★", "♥", "♫", "✓", "✗" };
        foreach (var lang in doc.RootElement.GetProperty("languages").EnumerateArray()) texts.Add(lang.GetProperty("name").GetString()!);
        foreach (var term in doc.RootElement.GetProperty("terms").EnumerateObject())
            foreach (var text in term.Value.EnumerateObject()) texts.Add(text.Value.GetString() ?? "");
        texts.AddRange(Halvora.Core.Look.FrontTexts.AllTexts());

        var missing = new List<string>();
        foreach (var text in texts)
            for (var i = 0; i < text.Length; i++)
            {
                var c = char.ConvertToUtf32(text, i);
                // A character outside the basic plane takes two chars; the second is skipped
                // because ConvertToUtf32 throws on a lone low surrogate.
                if (char.IsSurrogatePair(text, i)) i++;
                // Control characters such as line breaks, below 0x20, need no glyph.
                if (c >= 0x20 && !baked.Contains(c)) missing.Add($"U+{c:X4} in \"{text}\"");
            }
        Assert.Empty(missing);
    }
}
