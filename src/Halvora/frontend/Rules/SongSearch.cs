using Halvora.Core;

namespace Halvora.Frontend.Rules;

/// <summary>Finds catalogue songs by name; letter case is ignored on both sides.</summary>
public static class SongSearch
{
    /// <summary>Fills <paramref name="into"/> with the songs whose name contains the text, in catalogue order.</summary>
    public static void Filter(IReadOnlyList<SongDataModel> all, string text, List<SongDataModel> into)
    {
        into.Clear();
        var needle = text.Trim();
        for (var i = 0; i < all.Count; i++)
        {
            var name = all[i]?.Name;
            if (name is not null && name.Contains(needle, StringComparison.OrdinalIgnoreCase)) into.Add(all[i]);
        }
    }
}
