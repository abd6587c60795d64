using Halvora.Platform;
using Halvora.Rhythm.Play;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.Gameplay;

/// <summary>The desktop's keys: D F J K and the arrows as fingers on the touch line, Space or P and focus loss as the app pause.</summary>
public class KeyboardPlayTests
{
    [Fact]
    public void Column_keys_press_and_hold_tiles_and_the_pause_key_halts_until_a_touch()
    {
        using var game = new GameplayFixture();
        var play = game.Play;
        var input = game.Host.Input;
        game.PressStart();
        Assert.Equal(GameStage.Playing, play.CurrentGameStage);

        // A run of tiles played only with keys, alternating the letter and the arrow of each column.
        var held = 0;
        for (var k = 0; k < 12; k++)
        {
            var tile = game.Next()!;
            Assert.True(game.Host.RunUntil(() => tile.GetBottomPosition() <= play.TouchLineY - 0.3f, 3000), "the tile never reached the line");
            var key = ColumnKeys.Columns[tile.indexColumn] & (k % 2 == 0 ? GameKeys.D | GameKeys.F | GameKeys.J | GameKeys.K : GameKeys.Left | GameKeys.Down | GameKeys.Up | GameKeys.Right);
            input.HoldKeys(key);
            game.Host.Step();
            Assert.False(tile.IsClickable(), $"key {key} did not press the tile of column {tile.indexColumn}");
            if (tile is NoteMulti multi)
            {
                // Held with the key: the long tile grows until it is complete.
                Assert.True(game.Host.RunUntil(() => multi.IsMoveComplete, 3000), "the held key did not hold the long tile");
                held++;
            }
            input.ReleaseKeys(key);
            game.Host.Step();
            Assert.Equal(GameStage.Playing, play.CurrentGameStage);
        }
        Assert.Empty(game.GameOvers);

        // Space halts the run with the prompt on screen; a column key carries on.
        var hud = UIMainGameController.Instance!;
        input.HoldKeys(GameKeys.Space);
        game.Host.Step();
        input.ReleaseKeys(GameKeys.Space);
        game.Host.Step();
        Assert.Equal(GameStage.Continue, play.CurrentGameStage);
        Assert.True(hud.txtContinue!.GameObject.ActiveInHierarchy);
        var y = game.Next()!.GetBottomPosition();
        game.Host.Step(30);
        Assert.Equal(y, game.Next()!.GetBottomPosition());
        input.HoldKeys(GameKeys.P);
        game.Host.Step();
        input.ReleaseKeys(GameKeys.P);
        game.Host.Step();
        Assert.Equal(GameStage.Playing, play.CurrentGameStage);
        Assert.False(hud.txtContinue.GameObject.ActiveInHierarchy);

        // The window losing its focus is the same pause.
        game.Host.Host.SetApplicationPaused(true);
        game.Host.Step(10);
        game.Host.Host.SetApplicationPaused(false);
        game.Host.Step();
        Assert.Equal(GameStage.Continue, play.CurrentGameStage);
        Assert.True(hud.txtContinue.GameObject.ActiveInHierarchy);
        Assert.Empty(game.GameOvers);
    }
}
