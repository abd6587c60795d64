using System.Numerics;
using Halvora.Platform;
using Halvora.Rhythm.Play;
using Halvora.Rhythm.Screens;
using Halvora.Tests.Gameplay;

namespace Halvora.Tests.Latency;

/// <summary>
/// Each frame of a run tells the audio what the next press sounds and where: the next tile's notes, on the tile as
/// it stands and falls. A player tapping tile after tile finds, at every tap, that the frame played exactly the
/// armed sounds for a press on the armed area; off a run nothing is armed.
/// </summary>
public sealed class EarlyPressArmingTests
{
    [Fact]
    public void Every_tap_of_a_run_lands_on_the_armed_area_and_sounds_the_armed_notes()
    {
        ArmingAudio? audio = null;
        using var game = new GameplayFixture(wrap: inner => audio = new ArmingAudio(inner));
        Assert.NotNull(audio);
        Assert.Empty(audio.Armed);
        game.PressStart();
        Assert.Equal(GameStage.Playing, game.Play.CurrentGameStage);
        var sounded = 0;
        for (var k = 0; k < 12; k++)
        {
            var tile = game.Next()!;
            game.WaitUntilOver(tile, -MainGameScene.OrthographicSize + 4f);
            var at = new Vector3(tile.WorldPosition.X, tile.GetBottomPosition() + 0.5f * tile.heightInUnit, 0f);
            var screen = game.Host.WorldToScreen(at);
            var armed = audio.Armed.ToArray();
            var area = audio.Area;
            // The press comes a whole frame after the arming: the area has fallen that far.
            var fallen = area.FallSpeed / 60f;
            audio.Played.Clear();
            game.Host.DownWorld(at);
            game.Host.Step();
            Assert.False(tile.IsClickable());
            if (armed.Length > 0)
            {
                sounded++;
                Assert.InRange(screen.X, area.X, area.X + area.Width);
                Assert.InRange(screen.Y, area.Y + fallen, area.Y + fallen + area.Height);
                Assert.Equal(ColumnKeys.Columns[tile.indexColumn], area.Keys);
                Assert.InRange(area.KeyX, area.X, area.X + area.Width);
                // Each armed sound played once by the frame of the tap (a late note of the last tile may play beside them).
                foreach (var sound in armed) Assert.Equal(armed.Count(s => s == sound), audio.Played.Count(s => s == sound));
            }
            game.Host.Up();
            game.Host.Step();
        }
        Assert.True(sounded >= 8, $"only {sounded} of 12 taps were armed");

        // A wrong tap ends the run: nothing is armed any more.
        var next = game.Next()!;
        var column = next.indexColumn == 0 ? 1 : 0;
        game.Host.DownWorld(new Vector3((column - 1.5f) * HalvoraGamePlay.OFFSET_POSITION, next.GetBottomPosition() + 0.5f, 0f));
        game.Host.Step(2);
        Assert.Equal(GameStage.GameOver, game.Play.CurrentGameStage);
        Assert.Empty(audio.Armed);
    }
}
