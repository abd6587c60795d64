/*
 * Raises the profile by one level on the song result screen, opens the level-up popup and waits
 * until each song row in it holds a picture.
 */
using Halvora.Frontend;
using Halvora.Frontend.Home;
using Halvora.Frontend.Popups;
using Halvora.Frontend.Songs;
using Halvora.Rhythm.Screens;
using Halvora.Tests.MainGame;
using Halvora.Tests.Support;

namespace Halvora.Tests.Looks;

public sealed class LevelUpArtworkTests
{
    [Fact]
    public void The_songs_a_level_up_unlocks_on_the_song_result_show_their_pictures_not_initials()
    {
        using var f = new RunFixture();
        f.OpenResult();
        var level = f.Profile.Level;
        // Grants what the current level's own record asks for to reach the next.
        FrontServices.AddExp(FrontServices.LevelRecord(level)!.ExpNeedtoNextLevel);
        UIUserDisplay.Instance!.ShowLevelUpPopUp();
        f.Host.Step(2);
        var popup = f.Find<UIPopUpLevelUp>()!;
        var rows = new List<UISongListItem>();
        popup.listSongRewardParent.GameObject.GetComponentsInChildren(rows, includeInactive: true);
        // TrueForAll holds on an empty list, so a popup without rows would pass below.
        Assert.NotEmpty(rows);
        Assert.True(RealTime.Until(f.Host, () => rows.TrueForAll(r => r.artwork.HasPicture), 60),
            "rows without their picture: " + string.Join(", ", rows.Where(r => !r.artwork.HasPicture).Select(r => r.songDataModel?.Name)));
    }
}
