using Halvora.Platform;

namespace Halvora.Rhythm.Play;

/// <summary>An in-game theme: the colours of the backgrounds, of every tile kind and of the effects.</summary>
public sealed class ThemesInGameDataModel
{
    public int ID;
    public int Index;
    public bool IsFree = true;
    public int Price;
    /// <summary>Width of a long tile's held part in world units.</summary>
    public float SizeTailX = 2.7f;
    public EffectHit EffectNoteNormal = EffectHit.None;

    /// <summary>Effect templates (see <see cref="TileEffects"/>) by name; null where the theme has none.</summary>
    public string? EffectTouchNoteNormal, EffectTouchNoteLong, EffectKeepNoteLong, EffectCompletedNoteLong, EffectCompletedTouch;
    /// <summary>Shown when the theme is put on; null for none.</summary>
    public string? EffectStartGame;

    /// <summary>Top and bottom colour of the three backgrounds the run fades through.</summary>
    public Color32[] BGTop = [new(222, 236, 252), new(232, 226, 252), new(252, 232, 222)];
    public Color32[] BGBottom = [new(255, 255, 255), new(252, 250, 255), new(255, 252, 246)];
    public Color32 Line = new(170, 184, 204, 150);

    public Color32 NoteNormal = new(22, 26, 38);
    public Color32 NoteNormalBottom = new(44, 52, 72);
    public Color32 NoteShine = new(255, 255, 255, 26);
    public Color32 NoteNormalTapped = new(200, 210, 226, 150);
    public Color32 Flash = new(255, 255, 255, 230);
    public Color32 NoteLong = new(22, 26, 38);
    public Color32 NoteLongHold = new(64, 156, 255);
    public Color32 NoteLongHoldTop = new(130, 210, 255);
    public Color32 NoteLongTapped = new(190, 214, 240, 170);
    public Color32 Dot = new(120, 190, 255);
    public Color32 HeadLong = new(235, 248, 255);
    public Color32 NoteStart = new(52, 132, 246);
    public Color32 NoteEndless = new(236, 96, 140);
    public Color32 NoteBig = new(30, 36, 54);
    public Color32 Bonus = new(246, 186, 60);
    public Color32 Error = new(232, 64, 72);
    public Color32 Score = new(228, 60, 84);
    public Color32 Text = new(255, 255, 255);
}
