using Halvora.Core;

namespace Halvora.Tests.MiniGames;

/// <summary>A minigame's frames in play, and the menu's, allocate nothing once warmed up.</summary>
[Collection("Serial")]
public sealed class MiniGameFrameAllocationTests
{
    // The start-up downloads of the configuration (to an address nobody answers here) end in real time, not in the
    // host's time: let their answers arrive before measuring, so they are not counted as a frame's allocations.
    private static void LetDownloadsAnswer(MiniGameHost game)
    {
        for (var i = 0; i < 30; i++)
        {
            Thread.Sleep(10);
            game.Host.Step();
        }
    }

    [Theory]
    [InlineData(SceneNames.MiniGame_Dovrel)]
    [InlineData(SceneNames.MiniGame_PopStar)]
    [InlineData(SceneNames.MiniGame_2048)]
    public void A_frame_of_play_allocates_nothing(string scene)
    {
        using var game = new MiniGameHost();
        game.OpenGame(scene);
        game.Host.StepSeconds(4);
        LetDownloadsAnswer(game);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_frame_of_the_menu_allocates_nothing()
    {
        using var game = new MiniGameHost();
        game.Find<Halvora.Frontend.Home.UIBoardHomeController>().OnButtonMiniGame();
        game.WaitScene(SceneNames.MiniGame_Menu);
        game.Host.StepSeconds(2);
        LetDownloadsAnswer(game);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
