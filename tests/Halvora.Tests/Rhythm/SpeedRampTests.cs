/*
 * Exercises the speed ramp, which turns a song's tiles per second and its tile count into step
 * speeds, star and crown awards and later raises. A test resets a ramp, reports consumed tile
 * counts to it, and advances its clock in small updates, since an award only sets a target that
 * the speed then moves towards. Streamed songs differ: their change waits for the end of a pass
 * and shifts the pitch as well. Other tests cover the endless mode, the big tile's hold and charts
 * that cannot be used.
 */
using Halvora.Rhythm;
using Halvora.Rhythm.Scoring;

namespace Halvora.Tests.Rhythm;

public class SpeedRampTests
{
    /// <summary>
    /// One entry per step, the first being the start speed; a tile is 4.8 units long, so 2.0 tiles
    /// per second scrolls at 9.6.
    /// </summary>
    private static readonly float[] Tps = [2.0f, 2.05f, 2.3f, 2.5f, 2.8f, 3.0f, 3.5f];

    /// <summary>
    /// A ramp for an ordinary song: not online, not uploaded, no audio track. It fails the test at
    /// once if the chart is refused.
    /// </summary>
    private static SpeedRamp Catalogue(int tiles, float[]? tps = null)
    {
        var ramp = new SpeedRamp();
        Assert.True(ramp.Reset(tps ?? Tps, tiles, false, false, false));
        return ramp;
    }

    /// <summary>
    /// Advances in frames of 1/60 s. The summed floats may overshoot by a frame, so callers leave a
    /// margin, such as 2.1 s for a two second ramp.
    /// </summary>
    private static void Run(SpeedRamp ramp, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1 / 60f) ramp.Update(1 / 60f);
    }

    // N, thresholds of awards 1..6 and the closing bound
    [Theory]
    [InlineData(2, new[] { 0, 0, 2, 0, 4, 6, 200000 })]
    [InlineData(4, new[] { 1, 2, 4, 4, 8, 12, 400000 })]
    [InlineData(5, new[] { 1, 2, 5, 4, 10, 15, 500000 })]
    [InlineData(8, new[] { 2, 4, 8, 8, 16, 24, 800000 })]
    [InlineData(30, new[] { 10, 20, 30, 40, 60, 90, 3000000 })]
    public void Star_thresholds_follow_thirds_of_the_pass(int n, int[] expected) => Assert.Equal(expected, SpeedRamp.StarThresholds(n));

    /// <summary>
    /// The closing bound is 100000 times the tile count, here 10^11, which does not fit an int and
    /// has to stop at int.MaxValue instead of turning negative.
    /// </summary>
    [Fact]
    public void Huge_pass_does_not_overflow_the_last_bound() => Assert.Equal(int.MaxValue, SpeedRamp.StarThresholds(1_000_000)[6]);

    [Fact]
    public void Step_speeds_are_clamped_between_the_previous_step_and_the_table_ceiling()
    {
        var ramp = Catalogue(30);
        Assert.Equal(9.6f, ramp.baseRunSpeed, 4);
        Assert.Equal(96f, ramp.maxRunSpeed, 3);
        // Step 1 is the song's own 2.05 * 4.8 = 9.84. Step 2 would be 2.3 * 4.8 = 11.04 but is
        // held to 1.1 times the base, 10.56; the later steps are held to 1.2, 1.25, 1.35 and 1.5
        // times the base.
        float[] expected = [9.6f, 9.84f, 10.56f, 11.52f, 12.0f, 12.96f, 14.4f];
        for (var i = 0; i < 7; i++) Assert.Equal(expected[i], ramp.speedNotesStar[i], 3);
    }

    // tps0, audio track, start speed, ceiling
    [Theory]
    [InlineData(6.25f, false, 25f, 300f)]
    [InlineData(6.25f, true, 30f, 300f)]
    [InlineData(5.0f, false, 24f, 240f)]
    public void Fast_catalogue_songs_start_capped(float tps0, bool music, float start, float ceiling)
    {
        var ramp = new SpeedRamp();
        ramp.Reset([tps0, tps0, tps0, tps0, tps0, tps0, tps0], 30, false, false, music);
        // 6.25 * 4.8 = 30 is cut to 25 unless an audio track plays. The ceiling is still ten times
        // the uncut speed, 300.
        Assert.Equal(start, ramp.CurrentRunSpeed, 3);
        Assert.Equal(ceiling, ramp.maxRunSpeed, 3);
    }

    // N, consumed count at each award (0 = none)
    [Theory]
    [InlineData(30, new[] { 10, 20, 30, 40, 60, 90 })]
    [InlineData(8, new[] { 2, 4 })]
    [InlineData(5, new[] { 1, 2 })]
    [InlineData(4, new[] { 1, 2 })]
    [InlineData(2, new int[0])]
    public void Awards_come_at_their_thresholds_only(int n, int[] awardsAt)
    {
        var ramp = Catalogue(n);
        var got = new List<int>();
        // Four passes reach beyond the sixth threshold, which lies at three. In short songs the
        // third threshold is not below the fourth (8 and 8 for 8 tiles), and the awards end at two
        // stars.
        for (var c = 1; c <= 4 * n; c++)
        {
            var award = ramp.TryIncreaseSpeed(c);
            if (award.Kind is RampAwardKind.Star or RampAwardKind.Crown) got.Add(c);
            // Lets a two second ramp finish before the next count is reported.
            Run(ramp, 2.1f);
        }
        Assert.Equal(awardsAt, got);
        // Stars stop at three; the fourth to sixth awards are crowns.
        Assert.Equal(Math.Min(awardsAt.Length, 3), ramp.Stars);
    }

    [Fact]
    public void Each_award_ramps_to_its_step_in_two_seconds_then_every_pass_raises_by_a_tenth_once()
    {
        var ramp = Catalogue(30);
        float[] steps = [9.84f, 10.56f, 11.52f, 12.0f, 12.96f, 14.4f];
        var award = 0;
        for (var c = 1; c <= 90; c++)
        {
            if (ramp.TryIncreaseSpeed(c).Kind == RampAwardKind.None) continue;
            Run(ramp, 1.0f);
            // Halfway through, the speed must still be short of the step, which rules out a jump
            // straight to the target.
            Assert.True(ramp.CurrentRunSpeed < steps[award]);
            Run(ramp, 1.1f);
            Assert.Equal(steps[award++], ramp.CurrentRunSpeed, 3);
        }
        Assert.Equal((3, 3, 6), (ramp.Stars, ramp.Crowns, ramp.CurrentNumStar));

        var raises = new List<int>();
        for (var c = 91; c <= 180; c++)
        {
            // A long tile posts its press and its completion: two score events for one consumed count.
            for (var events = 0; events < 2; events++)
                if (ramp.TryIncreaseSpeed(c).Kind == RampAwardKind.PassRaise) raises.Add(c);
            Run(ramp, 0.6f);
        }
        // Raises fall on the count one short of a full pass, 119 = 4 * 30 - 1, and the second
        // event for the same count adds none.
        Assert.Equal([119, 149, 179], raises);
        Assert.Equal(14.4f * 1.1f * 1.1f * 1.1f, ramp.CurrentRunSpeed, 2);
    }

    [Fact]
    public void After_the_sixth_award_the_test_never_reads_past_its_thresholds()
    {
        var ramp = Catalogue(9);
        // No time passes between counts, so awards must keep counting while earlier ramps are
        // unfinished. The loop runs far beyond the last threshold, 27 for 9 tiles.
        for (var c = 1; c < 2000; c++) ramp.TryIncreaseSpeed(c);
        Assert.Equal(6, ramp.CurrentNumStar);
    }

    [Fact]
    public void No_further_award_once_the_ceiling_is_reached()
    {
        var ramp = Catalogue(30);
        ramp.CurrentRunSpeed = ramp.maxRunSpeed;
        // Ten consumed tiles would earn the first star of a 30 tile pass at any lower speed.
        Assert.Equal(RampAwardKind.None, ramp.TryIncreaseSpeed(10).Kind);
        ramp.IncreaseGameSpeed(90f, 1000f, 0.5f);
        // The requested 1000 is cut to the ceiling.
        Assert.Equal(96f, ramp.m_targetSpeed, 3);
    }

    [Fact]
    public void Streamed_song_keeps_its_speed_for_two_stars_and_changes_only_at_the_pass_end()
    {
        var ramp = new SpeedRamp();
        ramp.Reset([3f, 3.1f, 3.2f, 3.6f, 3.7f, 4f, 4.5f], 30, false, false, true);
        var base0 = ramp.CurrentRunSpeed;
        ramp.TryIncreaseSpeed(10);
        ramp.TryIncreaseSpeed(20);
        // The first two stars leave nothing waiting, so a pass end changes neither speed nor
        // pitch.
        ramp.OnPassCompleted();
        Run(ramp, 1f);
        Assert.Equal(base0, ramp.CurrentRunSpeed);
        Assert.Equal(1f, ramp.currentPitch);

        // The third star is earned here, but the speed holds until the pass is reported complete.
        ramp.TryIncreaseSpeed(30);
        Run(ramp, 1f);
        Assert.Equal(base0, ramp.CurrentRunSpeed);
        Assert.True(ramp.IsWaitingForPassEnd);
        ramp.OnPassCompleted();
        var pitchChanged = false;
        // The compound assignment does not short-circuit, so the ramp is updated in every frame
        // even after a pitch change was seen.
        for (var t = 0f; t < 0.55f; t += 1 / 60f) pitchChanged |= ramp.Update(1 / 60f);
        Assert.True(pitchChanged);
        Assert.Equal(base0 * 1.2f, ramp.CurrentRunSpeed, 3);
        Assert.Equal(1.2f, ramp.currentPitch, 3);
    }

    // online, upload, music, table entry 1
    [Theory]
    [InlineData(true, true, true, 1.1f)]
    [InlineData(false, true, true, 1.0f)]
    [InlineData(false, false, true, 1.0f)]
    [InlineData(false, false, false, 1.05f)]
    public void Play_mode_picks_its_table(bool online, bool upload, bool music, float first)
    {
        var ramp = new SpeedRamp();
        ramp.Reset(Tps, 30, online, upload, music);
        // Online wins when all three flags are set. Uploaded and audio track songs keep 1.0 here,
        // so their first step brings no raise.
        Assert.Equal(first, ramp.speedTableNotes[1]);
    }

    [Fact]
    public void Endless_mode_skips_to_three_stars_and_the_third_step()
    {
        var ramp = Catalogue(30);
        // Returns the third star's threshold, the whole pass of 30 tiles. The step speed applies
        // at once, with no update in between.
        Assert.Equal(30, ramp.SkipStar());
        Assert.Equal(11.52f, ramp.CurrentRunSpeed, 3);
        Assert.Equal(RampAwardKind.None, ramp.TryIncreaseSpeed(39).Kind);
        // The next award is the first crown, at 4 * (30 / 3) = 40.
        Assert.Equal(new RampAward(RampAwardKind.Crown, 3, 4), ramp.TryIncreaseSpeed(40));
    }

    [Fact]
    public void Big_tile_holds_the_scroll_and_gives_back_exactly_the_kept_speed()
    {
        var ramp = Catalogue(30);
        ramp.ChangeSpeedBigNote(true);
        // A second hold must not store the halted speed of 0 over the kept one.
        ramp.ChangeSpeedBigNote(true);
        Assert.Equal(0f, ramp.CurrentRunSpeed);
        // The ratio stays positive although the scroll stands still.
        Assert.True(ramp.GetSpeedRatio() > 0f);
        ramp.TryIncreaseSpeed(10);
        // Three seconds outlast the ramp of the star earned during the hold: it moves the kept
        // speed to 9.84 while the scroll stays at 0.
        Run(ramp, 3f);
        Assert.Equal(0f, ramp.CurrentRunSpeed);
        ramp.ChangeSpeedBigNote(false);
        // A repeated release must leave the restored speed alone.
        ramp.ChangeSpeedBigNote(false);
        Assert.Equal(9.84f, ramp.CurrentRunSpeed, 3);
    }

    // tile per second values
    public static TheoryData<float[]?> BadTps => new() { null, Array.Empty<float>(), new[] { 0f, 1f }, new[] { float.NaN } };

    [Theory]
    [MemberData(nameof(BadTps))]
    public void Song_without_tiles_per_second_is_refused_with_a_fallback(float[]? tps)
    {
        var ramp = new SpeedRamp();
        Assert.False(ramp.Reset(tps, 30, false, false, false, 1f, "Songs/200020"));
        // The error names both the song and the missing field, so a bad chart can be traced.
        Assert.Contains("Songs/200020", ramp.Error, StringComparison.Ordinal);
        Assert.Contains("TilePerSecond", ramp.Error, StringComparison.Ordinal);
        Assert.Equal(SpeedRamp.FallbackTilePerSecond * 4.8f, ramp.CurrentRunSpeed, 3);
        // A refused song still gets usable steps: a zero or NaN from the chart must not reach
        // them.
        Assert.All(ramp.speedNotesStar, s => Assert.True(float.IsFinite(s) && s > 0));
    }

    [Fact]
    public void Pass_without_tiles_is_refused_and_never_divides()
    {
        var ramp = new SpeedRamp();
        Assert.False(ramp.Reset(Tps, 0, false, false, false));
        // The tile list is valid, so the zero count alone causes the refusal. Counting from 0 also
        // covers a consumed count equal to the pass length.
        for (var c = 0; c < 10; c++) Assert.Equal(RampAwardKind.None, ramp.TryIncreaseSpeed(c).Kind);
        Assert.Equal(0, ramp.SkipStar());
    }

    [Fact]
    public void Short_tiles_per_second_list_repeats_its_last_step()
    {
        var ramp = Catalogue(30, [2f, 2.1f]);
        // Steps 2 to 6 have no entry and reuse 2.1, giving 10.08, which lies under the last step's
        // limit of 14.4.
        Assert.Equal(2.1f * 4.8f, ramp.speedNotesStar[6], 3);
    }
}
