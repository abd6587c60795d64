using Halvora.Core;

namespace Halvora.Tests.MiniGames;

/// <summary>A minigame's frames in play, and the menu's, allocate nothing once warmed up.</summary>
[Collection("Serial")]
public sealed class MiniGameFrameAllocationTests
{
    [Theory]
    [InlineData(SceneNames.MiniGame_Dovrel)]
    [InlineData(SceneNames.MiniGame_PopStar)]
    [InlineData(SceneNames.MiniGame_2048)]
    public void A_frame_of_play_allocates_nothing(string scene)
    {
        using var game = new MiniGameHost();
        game.OpenGame(scene);
        game.Host.StepSeconds(4);
        PastTheReminders(game);
        Assert.Equal(0, Halvora.Tests.Support.QuietFrames.Allocated(game.Host, 120));
    }

    [Fact]
    public void A_frame_of_the_menu_allocates_nothing()
    {
        using var game = new MiniGameHost();
        game.Find<Halvora.Frontend.Home.UIBoardHomeController>().OnButtonMiniGame();
        game.WaitScene(SceneNames.MiniGame_Menu);
        game.Host.StepSeconds(2);
        PastTheReminders(game);
        Assert.Equal(0, Halvora.Tests.Support.QuietFrames.Allocated(game.Host, 120));
    }

    // The reminders are scheduled once, ten seconds of game time after start; on a busy machine the boot takes more
    // frames and the measured frames could otherwise hold that one-off work.
    private static void PastTheReminders(MiniGameHost game) =>
        game.Host.StepSeconds(Math.Max(0, GameManager.ReminderDelaySeconds + 0.5 - Halvora.Platform.Time.ScaledTime));
}
