using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Rhythm.Charts;
using Halvora.Rhythm.Scoring;
using static Halvora.Rhythm.Play.HalvoraGamePlay;

namespace Halvora.Rhythm.Play;

/// <summary>
/// Makes the run's tiles from the song's looping tile list: each next tile above the last one, in a column that
/// never repeats (dual pairs aside), with a gap between passes, and now and then a gift beside it.
/// </summary>
internal sealed class TileMaker
{
    private readonly TileField _field;
    private readonly Func<TileData, TileData, float> _passGap;

    /// <summary>The song's tiles in play order (one pass).</summary>
    public List<TileData> Tiles = new();
    /// <summary>Generation count at which the last dual pair was closed.</summary>
    public int LastDualTileIndex = -1;
    public int Generated;
    public int LastColumn;
    /// <summary>Gifts made in this run.</summary>
    public int BonusDropped;
    private int _nextPassIndex;

    /// <param name="passGap">Under a song's own audio: the local gap from the last tile of a pass to the first of the next.</param>
    public TileMaker(TileField field, Func<TileData, TileData, float> passGap)
    {
        _field = field;
        _passGap = passGap;
    }

    /// <summary>A new run: nothing made yet.</summary>
    public void Reset()
    {
        Generated = BonusDropped = 0;
        LastDualTileIndex = -1;
    }

    /// <summary>Places the next tile; gifts only while <paramref name="playing"/>.</summary>
    public void Next(bool playing)
    {
        var n = Tiles.Count;
        if (n == 0) return;
        if (Generated < 0) Generated = 0;
        var g = Generated;
        var index = g % n;
        var tile = Tiles[index];
        bool first, last;
        var offset = 0f;
        var withAudio = HasAudioTrack;
        if (index != 0)
        {
            first = false;
            last = index == n - 1;
        }
        else
        {
            first = true;
            last = n == 1;
            // Under a song's own audio the gap between passes is the music between them (see the pass gap).
            offset = g == 0 ? FirstPassOffset : withAudio ? 0f : LaterPassOffset;
        }

        int column;
        float y;
        var lastNote = g == 0 ? null : _field.Last();
        if (lastNote is null)
        {
            column = 0;
            y = tile.duration * DEFAULT_SIZE_TILE_Y * DEFAULT_SCALE_NOTE;
        }
        else
        {
            var lt = lastNote.tileData;
            // A dual pair shares one row, so it must share one time too: under a song's own audio the row stands
            // for music time, and an analysed song marks single accented beats Dual, one beat apart. Pairing
            // those would drop a beat from the run each time and the tiles would drift ahead of the music.
            var bothDual = lt.subType == TileType.Dual && tile.subType == TileType.Dual
                && (!withAudio || MathF.Abs(tile.startTime - lt.startTime) <= DualPairTolerance);
            if (bothDual && g - LastDualTileIndex >= 2)
            {
                LastDualTileIndex = g;
                column = (LastColumn + 2) % 4;
                y = lastNote.Transform.LocalPosition.Y;
            }
            else
            {
                if (lt.subType != TileType.Dual && tile.subType != TileType.Dual)
                {
                    column = Rand.Range(0, 4);
                    if (column == LastColumn) column = (column + Rand.Range(1, 3)) % 4;
                }
                else column = (LastColumn + (Rand.Range(0, 2) == 0 ? 1 : 3)) % 4;
                var gap = lastNote.heightInUnit;
                if (withAudio && index == 0) gap = _passGap(lt, tile);
                else if (withAudio)
                {
                    gap = (tile.startTime - lt.startTime) * DEFAULT_SIZE_TILE_Y / SECOND_PER_TILE;
                    if (gap <= 0f) gap = lastNote.heightInUnit;
                    if (lt.type == TileType.Big) gap = DEFAULT_SIZE_TILE_Y * 2f * DEFAULT_SCALE_NOTE;
                }
                y = lastNote.Transform.LocalPosition.Y + gap * DEFAULT_SCALE_NOTE;
            }
        }
        LastColumn = column;
        tile.score = ScoreRules.TileScore(tile);
        y += offset;

        var gift = false;
        var config = GameManager.Instance.GameConfig;
        if (playing && g > n && tile.subType != TileType.Dual && BonusDropped < config.MaxBonusPerGame
            && CounterGame.GetValue(KeyCounter.Score) >= config.ScoreToDropBonus && GameManager.PlayMode != PlayMode.Online
            && config.BonusChance >= RandomExtension.GetRandomNumber(0, 100))
        {
            gift = true;
            BonusDropped++;
        }
        Generated++;
        _nextPassIndex = g / n;
        Place(tile, new Vector3(0f, y, 0f), column, tile.duration, gift, first, last);
    }

    /// <summary>Spawns the tile for a record (none for a type without one) and, when asked, a gift in the other half of the row.</summary>
    public void Place(TileData data, Vector3 spawnPos, int column, float height, bool withBonusTile, bool isFirstNote, bool isLastNote)
    {
        var template = data.type switch
        {
            TileType.Normal => NOTE_NORMAL,
            TileType.Big => NOTE_BIG,
            TileType.LongNote => NOTE_LONG,
            _ => null,
        };
        var active = _field.Active;
        if (template is not null && Pool.Spawn(template, _field.Container) is { } obj && obj.GetComponent<NoteSimple>() is { } note)
        {
            obj.Transform.LocalScale = Vector3.One;
            note.SetUp(data, spawnPos, column, height);
            active.Remove(note);
            active.Add(note);
            note.isFirstNote = isFirstNote;
            note.isLastNote = isLastNote;
            note.passIndex = _nextPassIndex;
        }
        if (!withBonusTile) return;
        var bonus = MakeBonus(BonusType.Gift);
        if (bonus is null) return;
        bonus.SetUp(data, spawnPos, column >= 2 ? column - 2 : column + 2, height);
        _field.Bonus.Add(bonus);
    }

    public NoteBonus? MakeBonus(BonusType type)
    {
        if (Pool.Spawn(NOTE_BONUS, _field.Container) is not { } obj || obj.GetComponent<NoteBonus>() is not { } bonus) return null;
        bonus.tileData = new TileData { type = TileType.Bonus };
        bonus.bonusType = type;
        obj.Transform.LocalScale = Vector3.One;
        return bonus;
    }
}
