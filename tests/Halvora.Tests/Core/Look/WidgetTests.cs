/*
 * Exercises small display components one at a time on a headless host: the two number displays,
 * the screen scaler and the self-removing effects. The number and effect tests attach a component
 * to a fresh object, call it or step the host, and read the result back. The scaling test calls a
 * static function and needs no host.
 */
using System.Numerics;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;
using Halvora.Rhythm;
using Halvora.Rhythm.Play;

namespace Halvora.Tests.Widgets;

public class WidgetTests
{
    [Theory]
    // score, digits shown
    [InlineData(0, "0")]
    [InlineData(-7, "0")]
    [InlineData(1205, "1205")]
    [InlineData(9, "9")]
    public void Number_displays_show_every_digit_most_significant_first(int score, string shown)
    {
        using var host = Halvora.Tests.Support.TestGame.Host();
        var sprite = SceneObject.Create("n").AddComponent<ScoreToSprite>();
        sprite.DisplayScore(score);
        // A score below zero is shown as a single 0, so -7 yields one digit and not two.
        Assert.Equal(shown.Length, sprite.DigitCount);
        var image = SceneObject.Create("t").AddComponent<ScoreToImage>();
        image.text = UIElement.Create<UIText>("text", SceneObject.Create("c"));
        image.DisplayScore(score);
        Assert.Equal(shown, image.text.Text);
    }

    [Fact]
    public void Digits_are_centred_on_the_object_and_only_move_when_their_count_changes()
    {
        using var host = Halvora.Tests.Support.TestGame.Host();
        var sprite = SceneObject.Create("n").AddComponent<ScoreToSprite>();
        sprite.sizeImage = 40f;
        sprite.padding = 5f;
        sprite.DisplayScore(123);
        // Digits sit sizeImage + padding = 45 apart and are centred on the object, so three of
        // them start at -(3 - 1) / 2 * 45 = -45.
        Assert.Equal([-45f, 0f, 45f], Enumerable.Range(0, 3).Select(sprite.DigitX));
        sprite.DisplayScore(456);
        // 456 has as many digits as 123, so the remembered count stays 3; the 7 below changes it
        // and its one digit moves to the centre.
        Assert.Equal(3, sprite.oldCount);
        sprite.DisplayScore(7);
        Assert.Equal(0f, sprite.DigitX(0));
    }

    [Theory]
    // score, frames until the count-up completes
    [InlineData(400, 41)]
    [InlineData(30, 31)]
    public void A_count_up_takes_about_forty_frames_or_steps_of_one(int score, int frames)
    {
        using var host = Halvora.Tests.Support.TestGame.Host();
        var image = SceneObject.Create("t").AddComponent<ScoreToImage>();
        image.text = UIElement.Create<UIText>("text", SceneObject.Create("c"));
        image.AnimationScore(score);
        var n = 0;
        while (!image.isCompleted && n < 200)
        {
            host.Step();
            n++;
        }
        // 400 climbs by a fortieth, 10 a frame, and takes 40 frames; 30 would need less than one a
        // frame, so it climbs by 1 and takes 30. In both cases one more frame marks completion.
        Assert.Equal(frames, n);
        Assert.Equal(score, image.Value);
    }

    [Theory]
    [InlineData(ScaleMode.MatchWidthAndPortrait, 1080, 2340, 0.8205f, 0.8205f)]
    [InlineData(ScaleMode.MatchWidthAndPortrait, 1536, 2048, 1f, 1f)]
    [InlineData(ScaleMode.KeepWidth, 1080, 2340, 1f, 1.2187f)]
    [InlineData(ScaleMode.MatchWidthAndKeepHeight, 1536, 2048, 1.3333f, 1f)]
    [InlineData(ScaleMode.None, 1536, 2048, 1f, 1f)]
    public void Scale_follows_the_screens_shape(ScaleMode mode, int w, int h, float x, float y)
    {
        // The expected factors compare the screen's width / height with 9:16. For 1080 x 2340 that
        // is 0.4615 / 0.5625 = 0.8205, and KeepWidth stretches the height by its inverse, 1.2187.
        // For 1536 x 2048 it is 1.3333, which MatchWidthAndPortrait caps at 1.
        var (sx, sy) = ScaleWithScreen.ScaleFor(mode, w, h, out _);
        Assert.Equal(x, sx, 3);
        Assert.Equal(y, sy, 3);
    }

    [Fact]
    public void Effects_go_away_by_themselves()
    {
        using var host = Halvora.Tests.Support.TestGame.Host();
        var shown = SceneObject.Create("banner");
        shown.AddComponent<AutoDestroy>();
        var spark = SceneObject.Create("spark");
        spark.AddComponent<AutoDestructorParticles>().m_isNormalObj = true;
        // At 2.1 seconds the spark is already destroyed while the banner is still up; by 3.1
        // seconds the banner has been switched off, so the two lifetimes are told apart.
        host.StepSeconds(2.1);
        Assert.True(spark.IsDestroyed);
        Assert.True(shown.ActiveSelf);
        host.StepSeconds(1.0);
        Assert.False(shown.ActiveSelf);
    }
}
