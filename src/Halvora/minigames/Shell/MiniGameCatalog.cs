/*
 * Holds the menu's fixed list of minigames as static data. Each entry ties a game id to an
 * analytics name, a scene name with its build index, a title term, a glyph and a colour, and a
 * lookup over the same entries turns an id back into its title term.
 */
using Halvora.Core;
using Halvora.Platform;

namespace Halvora.MiniGames.Shell;

/// <summary>The games the menu offers, in the order of its buttons, with the names their scenes register under.</summary>
public static class MiniGameCatalog
{
    public const string TileLinkId = "ConnectAnimal";
    public const string PopStarId = "PopStar";
    public const string Game2048Id = "2048";
    public const string BubbleShooterId = "BubbleShooter";
    public const string SolitaireId = "Solitaire";
    public const string Line98Id = "Line98";
    public const string Match3Id = "Tarnwick";

    /// <summary>
    /// The first two arguments are separate names: the first entry has the id "ConnectAnimal" but
    /// the menu parameter "Dovrel". Lookups go by the id.
    /// </summary>
    public static readonly MiniGameMenuEntry[] Entries =
    [
        new(TileLinkId, "Dovrel", SceneNames.MiniGame_Dovrel, SceneIDs.MiniGame_Dovrel, "MG_TITLE_TILELINK", "◈", new Color32(230, 100, 50)),
        new(PopStarId, "PopStar", SceneNames.MiniGame_PopStar, SceneIDs.MiniGame_PopStar, "MG_TITLE_POPSTAR", "★", new Color32(240, 75, 105)),
        new(Game2048Id, "2048", SceneNames.MiniGame_2048, SceneIDs.MiniGame_2048, "MG_TITLE_2048", "▦", new Color32(200, 125, 10)),
        new(BubbleShooterId, "BubbleShooter", SceneNames.MiniGame_BubbleShooter, SceneIDs.MiniGame_BubbleShooter, "MG_TITLE_BUBBLESHOOTER", "●", new Color32(40, 130, 230)),
        new(SolitaireId, "Solitaire", SceneNames.MiniGame_Solitaire, SceneIDs.MiniGame_Solitaire, "MG_TITLE_SOLITAIRE", "♠", new Color32(40, 150, 95)),
        new(Line98Id, "Line98", SceneNames.MiniGame_Line98, SceneIDs.MiniGame_Line98, "MG_TITLE_LINE98", "◉", new Color32(150, 110, 230)),
        new(Match3Id, "Tarnwick", SceneNames.MiniGame_Tarnwick, SceneIDs.MiniGame_Tarnwick, "MG_TITLE_MATCH3", "♦", new Color32(225, 70, 160)),
    ];

    /// <summary>The title term of a game id, or null for an id the menu does not offer.</summary>
    public static string? TitleKeyOf(string gameId)
    {
        // The match is exact and case-sensitive: "PopStar" gives "MG_TITLE_POPSTAR", while
        // "popstar" falls through to null.
        foreach (var e in Entries) if (e.GameId == gameId) return e.TitleKey;
        return null;
    }
}
