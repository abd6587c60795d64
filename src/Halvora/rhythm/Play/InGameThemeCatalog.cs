/*
 * Builds the theme records that the tiles, the play field and the theme row read. Create is the
 * entry: Looks lists the colours, mostly through T, and Effects then picks press effects from each
 * record's ID. No state is kept, so every call returns separate records, and a change to one list
 * does not reach another. A record's place in the list, its ID and its Index must stay equal,
 * because the theme row passes its list position to the controller as the theme to choose.
 */
using Halvora.Platform;

namespace Halvora.Rhythm.Play;

/// <summary>
/// The sixteen in-game themes, drawn in code: each a set of backgrounds, tile colours and a tile width. The first
/// three are free; 15 is the Halloween theme the event gives.
/// </summary>
public static class InGameThemeCatalog
{
    /// <summary>
    /// Written by hand rather than taken from the list: Looks returns entries 0 to 15, so adding or
    /// removing one means changing this too.
    /// </summary>
    public const int Count = 16;
    public const int Halloween = 15;

    /// <summary>
    /// A price of zero is what makes a theme free. Each background gets three variants, plain,
    /// lighter and darker: theme 1's top (20, 24, 44) also gives (34, 38, 58) and (6, 10, 30).
    /// Several parts share one argument, so changing hold recolours the held part, its lighter top
    /// and the dots.
    /// </summary>
    private static ThemesInGameDataModel T(int i, int price, Color32 top, Color32 bottom, Color32 tile, Color32 tileBottom,
        Color32 hold, Color32 start, Color32 line, float tail = 2.7f) => new()
    {
        ID = i,
        Index = i,
        IsFree = price == 0,
        Price = price,
        SizeTailX = tail,
        BGTop = [top, Shift(top, 14), Shift(top, -14)],
        BGBottom = [bottom, Shift(bottom, 10), Shift(bottom, -10)],
        Line = line,
        NoteNormal = tile,
        NoteNormalBottom = tileBottom,
        NoteLong = tile,
        NoteLongHold = hold,
        NoteLongHoldTop = Shift(hold, 50),
        Dot = hold,
        NoteStart = start,
        NoteBig = tileBottom,
    };

    /// <summary>
    /// Clamps before the cast because a byte would wrap: 255 + 14 would become 13 and turn a bright
    /// channel dark. Alpha passes through unchanged.
    /// </summary>
    private static Color32 Shift(Color32 c, int by) => new(
        (byte)Math.Clamp(c.R + by, 0, 255), (byte)Math.Clamp(c.G + by, 0, 255), (byte)Math.Clamp(c.B + by, 0, 255), c.A);

    /// <summary>A fresh set of the theme records, in index order, each with its press effects.</summary>
    public static List<ThemesInGameDataModel> Create()
    {
        var themes = Looks();
        for (var i = 0; i < themes.Count; i++) Effects(themes[i]);
        return themes;
    }

    // The night and neon themes strike rings; the light ones let music notes rise; the rest throw sparks from a press.
    private static void Effects(ThemesInGameDataModel theme)
    {
        switch (theme.ID)
        {
            // The ring effects go together with CircleHit: a NoteMulti spawns its touch, hold and
            // completion effects only while its effectHit is CircleHit.
            case 1 or 6 or 8 or 12 or Halloween:
                theme.EffectNoteNormal = EffectHit.CircleHit;
                theme.EffectTouchNoteNormal = TileEffects.TouchRing;
                theme.EffectTouchNoteLong = TileEffects.TouchLongRing;
                theme.EffectKeepNoteLong = TileEffects.KeepGlow;
                theme.EffectCompletedNoteLong = TileEffects.CompletedLongBurst;
                theme.EffectStartGame = TileEffects.StartShimmer;
                break;
            case 2 or 9 or 13:
                theme.EffectNoteNormal = EffectHit.MusicNote;
                break;
            // Takes 0, 3, 4, 5, 7, 10, 11 and 14, and would take any new ID not named above.
            // Effects not set here keep the model's starting values.
            default:
                theme.EffectCompletedTouch = TileEffects.CompletedTouchSparks;
                break;
        }
    }

    /// <summary>
    /// Theme 0 sets no colours, so it shows those ThemesInGameDataModel starts with. Only 7 and 12
    /// override the 2.7 tail width.
    /// </summary>
    private static List<ThemesInGameDataModel> Looks() =>
    [
        new ThemesInGameDataModel { ID = 0, Index = 0, IsFree = true },
        T(1, 0, new(20, 24, 44), new(48, 40, 90), new(250, 250, 255), new(200, 206, 230), new(255, 94, 135), new(255, 94, 135), new(255, 255, 255, 50)),
        T(2, 0, new(255, 226, 236), new(255, 246, 250), new(214, 60, 120), new(160, 30, 80), new(255, 160, 200), new(124, 92, 255), new(214, 60, 120, 70)),
        T(3, 500, new(10, 60, 100), new(40, 170, 200), new(255, 255, 255), new(190, 230, 250), new(255, 214, 90), new(255, 150, 40), new(255, 255, 255, 60)),
        T(4, 500, new(22, 70, 40), new(120, 190, 90), new(40, 30, 20), new(90, 60, 30), new(255, 220, 80), new(255, 120, 40), new(255, 255, 255, 50)),
        T(5, 800, new(255, 160, 60), new(255, 230, 150), new(120, 40, 10), new(180, 80, 20), new(255, 250, 200), new(200, 30, 50), new(120, 40, 10, 70)),
        T(6, 800, new(60, 20, 80), new(190, 90, 200), new(255, 240, 120), new(230, 180, 40), new(120, 255, 220), new(62, 196, 255), new(255, 255, 255, 60)),
        T(7, 1000, new(240, 240, 240), new(200, 200, 205), new(0, 0, 0), new(50, 50, 50), new(220, 30, 30), new(220, 30, 30), new(0, 0, 0, 60), 2.4f),
        T(8, 1000, new(0, 30, 20), new(0, 90, 60), new(0, 255, 140), new(0, 160, 90), new(200, 255, 230), new(0, 255, 140), new(0, 255, 140, 70)),
        T(9, 1200, new(120, 180, 255), new(240, 250, 255), new(60, 110, 200), new(30, 70, 150), new(255, 255, 255), new(255, 120, 170), new(60, 110, 200, 60)),
        T(10, 1200, new(70, 10, 10), new(160, 30, 30), new(255, 220, 200), new(230, 170, 150), new(255, 214, 90), new(255, 214, 90), new(255, 220, 200, 60)),
        T(11, 1500, new(250, 236, 200), new(230, 200, 150), new(90, 60, 30), new(140, 100, 60), new(46, 196, 128), new(46, 196, 128), new(90, 60, 30, 60)),
        T(12, 1500, new(10, 10, 10), new(40, 40, 60), new(255, 0, 160), new(160, 0, 110), new(0, 230, 255), new(0, 230, 255), new(255, 0, 160, 80), 2.2f),
        T(13, 2000, new(200, 240, 255), new(255, 255, 255), new(140, 190, 230), new(90, 150, 200), new(255, 255, 255), new(90, 150, 200), new(140, 190, 230, 80)),
        T(14, 2000, new(255, 200, 0), new(255, 120, 0), new(60, 20, 0), new(120, 50, 0), new(255, 255, 200), new(200, 0, 80), new(60, 20, 0, 60)),
        T(Halloween, 3000, new(20, 8, 30), new(90, 40, 10), new(255, 120, 20), new(180, 70, 0), new(160, 80, 255), new(120, 255, 60), new(255, 120, 20, 70)),
    ];
}
