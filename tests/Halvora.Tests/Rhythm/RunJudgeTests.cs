using System.Numerics;
using Halvora.Platform;
using Halvora.Rhythm.Charts;
using Halvora.Rhythm.Play;

namespace Halvora.Tests.Rhythm;

/// <summary>Which press the judge lets through and which tap it calls wrong, on a field laid out by hand.</summary>
public sealed class RunJudgeTests
{
    /// <summary>A field of tiles one step apart from y 0 up: '.' pressed, 'n' a plain tile, 'd' half of a dual pair.</summary>
    private static (RunJudge Judge, List<NoteSimple> Tiles) Field(string layout)
    {
        var field = new TileField();
        for (var i = 0; i < layout.Length; i++)
        {
            var tile = SceneObject.Create("Tile" + i).AddComponent<NoteSimple>();
            tile.Transform.Position = new Vector3(0f, i * HalvoraGamePlay.DEFAULT_SIZE_TILE_Y, 0f);
            tile.isClickable = layout[i] != '.';
            tile.tileData = new TileData { type = TileType.Normal, subType = layout[i] == 'd' ? TileType.Dual : TileType.Normal };
            field.Active.Add(tile);
        }
        return (new RunJudge(field, field.Active.Count > 0 ? field.Active[0] : null!, static () => { }), field.Active);
    }

    [Theory]
    // field lowest first, the tile pressed, whether it may be pressed
    [InlineData("nnn", 0, true)]
    [InlineData("nnn", 1, false)]   // not the next one
    [InlineData(".nn", 1, true)]
    [InlineData(".nn", 2, false)]
    [InlineData("ddn", 1, true)]    // the other half of the pair, both unpressed
    [InlineData(".dd", 2, true)]    // the second half after the first
    [InlineData("..d", 1, true)]    // the half before the last tile
    [InlineData(".dnn", 3, false)]  // a pair lets only its neighbours through
    [InlineData("nd", 1, false)]    // a plain next tile lets no pair half through
    [InlineData("...", 0, false)]   // nothing left to press
    public void Only_the_next_tile_or_a_dual_pairs_neighbour_may_be_pressed(string layout, int pressed, bool allowed)
    {
        using var host = Support.TestGame.Host(boot: false);
        var (judge, tiles) = Field(layout);
        Assert.Equal(allowed, judge.CanTouch(tiles[pressed]));
    }

    [Theory]
    // field lowest first, the tap's world y, whether it is wrong (a tap that found no tile)
    [InlineData(".nn", 4.8f, true)]    // the next tile's foot
    [InlineData(".nn", 9.6f, true)]    // its head
    [InlineData(".nn", 4.7f, false)]   // below its row
    [InlineData(".nn", 9.7f, false)]   // above its row
    [InlineData("...", 1f, false)]     // nothing left to press
    public void A_tap_that_found_no_tile_is_wrong_only_level_with_the_next_tile(string layout, float y, bool wrong)
    {
        using var host = Support.TestGame.Host(boot: false);
        var (judge, _) = Field(layout);
        Assert.Equal(wrong, judge.IsWrongTap(y));
    }
}
