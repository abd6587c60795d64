/*
 * Checks that gifts are drawn as boxes and that the buttons and rows around them show the right
 * state. The first test paints a GiftMark into ShapeRecorder and tells its parts apart by colour
 * and size. The next two look at the gift marks in a daily reward day and in the quest rows, and
 * make sure no plus sign is left. The last class clicks through a Christmas gift popup from
 * opening the gift to closing.
 */
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;
using Halvora.Rewards.DailyReward;

namespace Halvora.Tests.Looks;

/// <summary>Gifts are drawn as wrapped boxes, not written as a plus sign.</summary>
public sealed class GiftMarkTests
{
    /// <summary>
    /// The colour is kept with each box because the test separates paper from ribbon by colour
    /// alone.
    /// </summary>
    private sealed class ShapeRecorder : HeadlessRenderer
    {
        public readonly List<(RectF Rect, Color32 Color)> Shapes = [];
        public int Texts;
        public override void FillRect(float x, float y, float w, float h, Color32 color, float rotationDeg = 0, float roundness = 0) => Shapes.Add((new RectF(x, y, w, h), color));
        public override void FillCircle(float cx, float cy, float radius, Color32 color) => Shapes.Add((new RectF(cx - radius, cy - radius, radius * 2, radius * 2), color));
        public override void DrawText(string text, float x, float y, float size, Color32 color) => Texts++;
    }

    [Fact]
    public void A_gift_is_a_box_under_a_wider_lid_with_a_ribbon_and_a_bow_inside_its_rectangle()
    {
        var paper = new Color32(230, 60, 90);
        var ribbon = new Color32(255, 210, 60);
        // Paper and ribbon must be different colours here, or the filters below would mix the
        // parts.
        var mark = new GiftMark { Color = paper, Ribbon = ribbon, CanvasRect = new RectF(100, 200, 100, 100) };
        var recorder = new ShapeRecorder();
        mark.DrawSelf(recorder, new ScreenFit(1f, 0f, 0f, 1080, 1920));
        Assert.Equal(0, recorder.Texts);
        Assert.All(recorder.Shapes, s => Assert.True(s.Rect.X >= 100 && s.Rect.Right <= 200 && s.Rect.Y >= 200 && s.Rect.Bottom <= 300, $"{s.Rect} leaves the box"));
        var paperRects = recorder.Shapes.Where(s => s.Color == paper).Select(s => s.Rect).ToList();
        // The lid is taken as the widest paper shape and the body as the tallest. The assertion
        // then checks that they are two shapes, one above the other, allowing an overlap of 1
        // where they meet.
        var lid = paperRects.MaxBy(r => r.Width);
        var body = paperRects.MaxBy(r => r.Height);
        Assert.True(lid.Bottom <= body.Y + 1f && lid.Width > body.Width, $"lid {lid} over body {body}");
        // The ribbon runs down the middle, over the lid and the box; the bow sits above the lid.
        Assert.Contains(recorder.Shapes, s => s.Color == ribbon && s.Rect.Y <= lid.Y && s.Rect.Bottom >= body.Bottom - 1f && MathF.Abs(s.Rect.Center.X - 150) < 1f);
        // The shape's centre is compared, not its top edge, so a ribbon that merely starts at the
        // lid's top does not count as the bow.
        Assert.Contains(recorder.Shapes, s => s.Color == ribbon && s.Rect.Center.Y < lid.Y);
    }

    [Fact]
    public void A_daily_reward_day_shows_a_drawn_gift_until_it_is_taken_and_a_tick_after()
    {
        using var host = Halvora.Tests.Support.TestGame.Host(static _ => { });
        var canvas = CoreUi.CreateCanvas("Test", 0);
        var item = UIDailyRewardItem.Create(canvas.GameObject, 0, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(270, 300));
        item.SetUp(DailyRewardType.Claimable, diamond: 2, life: 0, coin: 100);
        host.Step();
        Assert.True(item.giftMark.GameObject.ActiveInHierarchy);
        var texts = new List<UIText>();
        item.GameObject.GetComponentsInChildren(texts, includeInactive: true);
        // Inactive texts were gathered too, so even a hidden plus sign fails.
        Assert.DoesNotContain(texts, t => t.Text.Contains('✚') || t.Text == "+");
        // The same item is set up a second time, so this checks that SetUp also undoes the earlier
        // state: the gift must go when the tick comes.
        item.SetUp(DailyRewardType.Claimed, diamond: 2, life: 0, coin: 100);
        host.Step();
        Assert.False(item.giftMark.GameObject.ActiveInHierarchy);
        Assert.Equal("✓", item.imgGiftOpened.Text);
    }

    [Fact]
    public void The_daily_gift_quest_shows_a_drawn_gift_not_a_plus()
    {
        using var home = new Halvora.Tests.Frontend.HomeHost(before: Halvora.Tests.Frontend.HomeSceneTests.SeenEverything, tab: 2);
        home.Host.StepSeconds(0.5);
        var page = home.Find<Halvora.Rewards.Achievements.Screen.UIAchievementController>();
        var rows = page.tabView.SelectMany(t => t.currentItemList).Where(r => r.Data?.icon == "gift").ToList();
        // The loop below would pass with no rows at all, so at least one gift quest must be found
        // first.
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            // ActiveSelf is read because a row may belong to a tab that is not open, where its
            // parents would make it inactive in the hierarchy.
            Assert.True(row.iconGift.GameObject.ActiveSelf);
            Assert.False(row.iconCrown.GameObject.ActiveSelf);
            var texts = new List<UIText>();
            row.iconAchievement.GameObject.GetComponentsInChildren(texts);
            Assert.DoesNotContain(texts, t => t.Visible && t.GameObject.ActiveInHierarchy && (t.Text.Contains('✚') || t.Text == "+"));
        }
    }
}

/// <summary>
/// One button does both jobs: the first click takes the gift and the second closes the popup. The
/// label and isTakeReward show which of the two comes next.
/// </summary>
public sealed class ChristmasGiftButtonTests
{
    [Fact]
    public void The_christmas_gift_button_opens_the_gift_then_reads_close_and_closes_the_popup()
    {
        // The store gets one song for each id the Christmas progress uses. Distinct keeps an id
        // that appears twice from being added as two songs.
        var songs = Halvora.Rewards.Christmas.ChristmasProgress.SongIds.Distinct().Select(id => Halvora.Tests.Frontend.HomeHost.Song(id, "Song " + id, 1)).ToArray();
        using var home = new Halvora.Tests.Frontend.HomeHost(before: Halvora.Tests.Frontend.HomeSceneTests.SeenEverything, store: Halvora.Tests.Frontend.HomeHost.Store(songs));
        home.Host.StepSeconds(0.5);
        // A level is passed before reward 0 is opened, so that there is a gift to take.
        Halvora.Rewards.Christmas.EventChristmasManager.Instance.Progress.PassLevel();
        var popup = Halvora.Rewards.Christmas.UIPopupEventChrsitmasReward.Open(0)!;
        home.Host.StepSeconds(0.6);
        Assert.Equal(FrontTexts.Get("OPEN_GIFT"), popup.txtButton.Text);
        // The coins are read before the gift is taken and compared at the end with "at least", so
        // a gift without coins passes and only a loss fails.
        var coins = ProfileManager.Instance.Coin;
        popup.btnMain!.SimulateClick();
        home.Host.StepSeconds(0.6);
        Assert.True(popup.isTakeReward);
        Assert.Equal(FrontTexts.Get("CLOSE"), popup.txtButton.Text);
        popup.btnMain.SimulateClick();
        home.Host.StepSeconds(0.6);
        // The popup is checked after 0.6 seconds of stepped time, so it has time to close after
        // the click.
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.True(ProfileManager.Instance.Coin >= coins);
    }
}
