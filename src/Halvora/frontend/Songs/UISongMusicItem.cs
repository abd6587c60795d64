/*
 * Draws a music song's row and keeps its preview button in step with the song being listened to.
 * SetUp replaces the catalogue version, using the music rules and letting artwork be fetched.
 * While enabled, the row listens for UpdateSongPreview and redraws its preview look on that event
 * as well as on SetUp. The video button unlocks the song from a callback, by which time the row
 * may hold another song.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Frontend.Home;
using Halvora.Core.Look;
using Halvora.Frontend.Rules;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Core.Services;

namespace Halvora.Frontend.Songs;

/// <summary>A streamed music song row: artwork, a preview button, and an unlock by video for songs that offer it.</summary>
public class UISongMusicItem : UISongListItem
{
    public UIButton m_btnUnlockAds = null!;
    public UIButton btnListen = null!;
    public UIText txtListen = null!;
    /// <summary>
    /// Kept in a field so that OnEnable and OnDisable pass the same delegate to register and
    /// remove.
    /// </summary>
    private readonly Action<object?> _onPreview;

    public UISongMusicItem() => _onPreview = _ => SetupPreviewDisplay();

    /// <summary>True while the preview look shows "playing".</summary>
    public bool PreviewShown { get; private set; }

    public override void SetUp(SongDataModel? song, int index)
    {
        if (song is null) return;
        songDataModel = song;
        indexSong = index;
        txtSongName.Text = song.Name ?? "";
        txtAuthor.Text = Halvora.Core.Look.FrontTexts.Author(song.Author);
        // Songs without their own artwork keep the coloured tile.
        artwork.Show(song, song.HasBackground ? UIMenuHomeController.Instance?.Artwork : null, fetch: true);
        var locked = IsLockSong();
        if (!locked) SetUpStar();
        btnRanking.GameObject.SetActive(!locked);
        SetupPreviewDisplay();
    }

    /// <summary>
    /// Draws the card as open or locked and adds the video button to the shared look. The look's
    /// status entry is not applied, and SetUpStar here leaves the strip alone too, so it keeps its
    /// BuildLayout colour.
    /// </summary>
    public override bool IsLockSong()
    {
        var look = SongRowRules.MusicRow(songDataModel!, IsOwnSong());
        ChangeBackground(look.Locked ? 0 : 1);
        m_btnUnlockAds.GameObject.SetActive(look.ShowAdUnlock);
        ApplyLook(look);
        return look.Locked;
    }

    public override void SetUpStar()
    {
        var (stars, crowns) = FrontServices.BestResult(songDataModel?.Name);
        uiStar.DisplayStar(StarRules.Shown(stars, crowns));
    }

    public void SetupPreviewDisplay()
    {
        PreviewShown = FrontServices.IsListeningSong(songDataModel?.Name);
        // Covers a call made before BuildLayout has filled the label, such as from OnEnable;
        // PreviewShown is set even then.
        if (txtListen is null) return;
        txtListen.Text = PreviewShown ? "♫" : "♪";
        if (btnListen.GetComponent<UIImage>() is { } back) back.Color = PreviewShown ? HomeStyle.Accent : HomeStyle.Ink;
    }

    /// <summary>Unlock by video: the song is played (lives permitting) and stays unlocked either way.</summary>
    public void OnButtonTrial()
    {
        var song = songDataModel;
        if (song is null) return;
        // Nothing is logged, played or unlocked until this callback runs.
        FrontServices.ViewRewardedVideo(() =>
        {
            GameServices.Analytics.LogEvent("view_ads_to_unlock_song", song.Name ?? "");
            OnSongItemClicked();
            FrontServices.UnlockSong(song);
            // A row that is gone, or now holds a different song object, is not redrawn with this
            // one.
            if (IsAlive && ReferenceEquals(songDataModel, song)) SetUp(song, indexSong);
        });
    }

    protected internal override void OnEnable()
    {
        this.RegisterListener(EventID.UpdateSongPreview, _onPreview);
        SetupPreviewDisplay();
    }

    protected internal override void OnDisable() => this.RemoveListener(EventID.UpdateSongPreview, _onPreview);

    protected override void BuildLayout(SceneObject root)
    {
        base.BuildLayout(root);
        var card = imgBackground.GameObject;
        // Same place and size as the buy button it stands in for.
        m_btnUnlockAds = HomeStyle.Button("UnlockAds", card, "", UIAnchorPreset.Right, new Vector2(-32, 0), new Vector2(230, 96), HomeStyle.Green, HomeStyle.OnDark, OnButtonTrial, out var watch);
        LocalizedText.Bind(watch, "WATCH");
        btnListen = HomeStyle.Button("Listen", artwork.GameObject, "♪", UIAnchorPreset.BottomRight, new Vector2(14, 14), new Vector2(84, 84), HomeStyle.Ink, HomeStyle.OnDark, OnButtonListenning, out txtListen);
    }
}
