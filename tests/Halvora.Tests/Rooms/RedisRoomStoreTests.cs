using Halvora.Server;
using Halvora.Server.Rooms;
using Microsoft.Extensions.Logging.Abstractions;
using StackExchange.Redis;

namespace Halvora.Tests.Rooms;

/// <summary>
/// The shared room table as two instances use it: each player's own properties saved apart from the room, without
/// getting in each other's way, and never past a change of the room or of what the save was drawn from.
/// </summary>
[Collection("Serial")]
public sealed class RedisRoomStoreTests
{
    private readonly string _prefix = "s" + Guid.NewGuid().ToString("N")[..12];

    private RedisRoomStore Store(IConnectionMultiplexer redis) =>
        new(redis, new ServerSettings { RedisPrefix = _prefix }, NullLogger<RedisRoomStore>.Instance);

    [RedisFact]
    public async Task Own_saves_pass_each_other_but_not_a_room_change_and_a_whole_room_save_checks_them_all()
    {
        using var redis = await ConnectionMultiplexer.ConnectAsync(RedisTestServer.Address!);
        var (onA, onB) = (Store(redis), Store(redis));
        var room = new Room { Name = "9" };
        room.Add("conn-a", "a", null, onA.Instance);
        room.Add("conn-b", "b", null, onB.Instance);
        Assert.True(await onA.TryAddAsync(room));
        var readA = (await onA.LoadAsync("9"))!;
        var readB = (await onB.LoadAsync("9"))!;

        // Both players publish from the same version of the room: neither save stands in the other's way.
        readB.Room.Members[1].Properties.Avatar = 5;
        Assert.True(await onB.TrySetOwnAsync(readB, readB.Room.Members[1]));
        readA.Room.Members[0].Properties.Avatar = 7;
        Assert.True(await onA.TrySetOwnAsync(readA, readA.Room.Members[0]));
        // A second save drawn from the same old copy of its own properties is stale.
        Assert.False(await onA.TrySetOwnAsync(readA, readA.Room.Members[0]));

        // A change of the whole room drawn before B's save would lose it: refused, and the current room is read.
        readA.Room.IsOpen = false;
        Assert.False(await onA.TryReplaceAsync(readA, readA.Room));
        var fresh = (await onA.LoadAsync("9", recent: true))!;
        Assert.Equal([7, 5], fresh.Room.Members.Select(m => m.Properties.Avatar));

        // B leaves: its late save from before is refused, and nothing of it stays behind.
        fresh.Room.Members.RemoveAt(1);
        Assert.True(await onA.TryReplaceAsync(fresh, fresh.Room));
        readB.Room.Members[1].Properties.Avatar = 9;
        Assert.False(await onB.TrySetOwnAsync(readB, readB.Room.Members[1]));
        var fields = await redis.GetDatabase().HashKeysAsync("{" + _prefix + "}:room:9");
        Assert.Equal(["d", "p:1", "v"], fields.Select(f => (string)f!).Order(StringComparer.Ordinal));
        Assert.Equal(["a"], (await onB.LoadAsync("9"))!.Room.Members.Select(m => m.Name));
    }
}
