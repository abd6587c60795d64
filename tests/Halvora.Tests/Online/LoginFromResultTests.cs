using Halvora.Core;
using Halvora.Online;
using Halvora.Online.Boards;

namespace Halvora.Tests.Online;

/// <summary>A login started away from the home, on the result screen's song board, into an account that has a cloud record.</summary>
[Collection("Host")]
public sealed class LoginFromResultTests
{
    [Fact]
    public async Task A_login_from_the_result_screens_song_board_takes_the_cloud_record_instead_of_waiting()
    {
        await using var online = await OnlineGame.StartAsync();
        var ana = await online.Client.SignUpAsync("Ana");
        // Progress Ana made on another computer.
        await online.Client.PutAsync($"/db/User/{ana.Id}", $$"""{"ID":"{{ana.Id}}","name":"Ana","level":3,"coin":345,"diamond":6}""", ana.Cloud);

        using var host = online.Launch(online.NewDataDir());
        var song = GameManager.Instance.StoreData.GetSongInformationByStoreID(200020)!;
        GameManager.CurrentSong = song;
        Halvora.Core.Scenes.SceneHelper.Instance.LoadScene(SceneNames.ResultGame, null);
        online.Expect(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.ResultGame, "the result screen");
        host.StepSeconds(1);

        var board = UIPopupLeaderboardSong.Open(song)!;
        board.OnButtonLoginFacebook();
        host.Step(2);
        var login = host.World.FindObjectOfType<UILoginPopup>()!;
        login.txtName.Text = "Ana";
        login.txtPassword.Text = "secret-1";
        login.OnButtonLogin();

        // The record is taken up here, as at home: the player is asked which progress to keep (this device made some on
        // the way to the result), not left before a waiting overlay.
        online.Expect(host, () => host.World.FindObjectOfType<UIPopUpAccountSync>() is not null, "the question which progress to keep");
        host.World.FindObjectOfType<UIPopUpAccountSync>()!.OnButtonChoose(0);
        online.Expect(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.MenuHome && ProfileManager.Instance.Coin == 345, "the cloud record taken");
        Assert.Equal(ana.Id, FacebookController.UserID);
        Assert.False(LoadingScreen.Instance.isLoading);
    }
}
