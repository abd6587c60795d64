/*
 * Tests three rules as plain calls, with no host and no server. CloudPushDebounce is given the
 * time as a number, so its timing is exact and needs no waiting. RemoteConfigApply.Apply changes
 * the record it is given and returns the effects of that change, and AccountSyncRule.NeedsQuestion
 * compares two records.
 */
using System.Text.Json;
using Halvora.Core;
using Halvora.Online;

namespace Halvora.Tests.Online;

/// <summary>The pure rules behind the cloud copy, the remote values and the sync question.</summary>
public sealed class PushAndRulesTests
{
    [Fact]
    public void Offers_go_out_after_a_quiet_time_or_at_the_latest_after_the_longest_delay()
    {
        var push = new CloudPushDebounce();
        // time, offer (null: only ask), expected to go out (null: nothing)
        (double At, string? Offer, string? Sent)[] steps =
        [
            (0.0, "a", null), (1.0, "b", null), (2.9, null, null), (3.0, null, "b"), (3.5, null, null),
            (10.0, "c", null), (11.5, "d", null), (13.0, "e", null), (14.5, "f", null), (16.0, "g", null), (19.0, "h", null),
            (20.0, null, "h"), (20.1, null, null),
        ];
        // The quiet time is 2 s: b, offered at 1.0, is held at 2.9 and goes at 3.0. At 20.0 h is
        // only 1 s old, yet it goes, because c began the wait 10 s earlier.
        foreach (var (at, offer, sent) in steps)
        {
            // A new offer replaces the waiting one, and a value leaves only when asked for: g has
            // been quiet for 3 s when h replaces it at 19.0.
            if (offer is not null) push.Offer(offer, at);
            else Assert.Equal(sent, push.TakeDue(at));
        }
        push.Offer("x", 30);
        Assert.Equal("x", push.TakeNow());
        Assert.False(push.HasPending);
    }

    [Fact]
    public void Remote_values_follow_their_keys_rules_and_missing_or_mistyped_keys_keep_the_record()
    {
        var record = new RemoteConfigDataModel { TimeShowInterstitial = 60, ListSongHomeIndex = "1_2", DiamondLevelUp = 2, ABSegment = "A", ListSongLevel = 3 };
        var values = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>("""
            {"ads_show_time": -1, "home_list_song": "", "diamond_level_up": "many", "exp_add_factor": 0.5, "cfg_ab_testing": "", "list_song_mp3_level": 3}
            """)!;
        var effects = RemoteConfigApply.Apply(record, values);
        Assert.Equal(60, record.TimeShowInterstitial);
        Assert.Equal("1_2", record.ListSongHomeIndex);
        Assert.Equal(2, record.DiamondLevelUp);
        Assert.Equal(0.5f, record.ExpAddFactor);
        Assert.Equal("", record.ABSegment);
        // No effect is reported, since list_song_mp3_level equals the record's 3 and the empty
        // home_list_song was not taken. The empty cfg_ab_testing was taken, so emptiness is judged
        // key by key.
        Assert.Equal(new RemoteConfigApply.Effects(false, false), effects);

        values = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>("""{"ads_show_time": 30.5, "home_list_song": "3_1", "list_song_mp3_level": 4}""")!;
        Assert.Equal(new RemoteConfigApply.Effects(true, true), RemoteConfigApply.Apply(record, values));
        Assert.Equal((30.5f, "3_1", 4), (record.TimeShowInterstitial, record.ListSongHomeIndex, record.ListSongLevel));
    }

    [Fact]
    public void The_sync_question_is_asked_only_when_the_device_has_progress_that_differs()
    {
        UserDataModel Record(int level, int coin, params string[] songs) => new() { level = level, coin = coin, listSongBought = [.. songs] };
        // device, cloud, asked
        (UserDataModel Device, UserDataModel Cloud, bool Asked)[] cases =
        [
            (Record(1, 0), Record(5, 100, "a"), false),
            (Record(3, 10), Record(3, 10), false),
            (Record(3, 10), Record(3, 11), true),
            (Record(1, 0, "a"), Record(1, 0), true),
        ];
        // A device at level 1 with no coins and no songs has nothing to lose, so the first case
        // asks nothing; a single bought song is enough to ask in the last.
        foreach (var (device, cloud, asked) in cases) Assert.Equal(asked, AccountSyncRule.NeedsQuestion(device, cloud));
    }
}
