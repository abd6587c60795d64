namespace Halvora.Server.Rooms;

/// <summary>A started battle: who took part, what each staked, and each one's last score and end.</summary>
public sealed class RoomBattle
{
    public string Id { get; set; } = "";
    public int Stake { get; set; }
    public Dictionary<int, BattleRun> Runs { get; set; } = new();
    public bool Decided { get; set; }

    public static RoomBattle Start(string id, int stake, IEnumerable<int> actors) =>
        new() { Id = id, Stake = stake, Runs = actors.ToDictionary(a => a, _ => new BattleRun(0, false)) };

    public RoomBattle Clone()
    {
        var copy = (RoomBattle)MemberwiseClone();
        copy.Runs = new Dictionary<int, BattleRun>(Runs);
        return copy;
    }

    /// <summary>Decided once every run is over, or all but one are and that one leads.</summary>
    public BattleOutcome? TryDecide()
    {
        if (Decided) return null;
        var alive = Runs.Where(r => !r.Value.Lost).ToList();
        var best = Runs.Values.Max(r => r.Score);
        if (alive.Count > 1) return null;
        if (alive.Count == 1 && alive[0].Value.Score < best) return null;
        if (alive.Count == 1 && Runs.Count(r => r.Value.Score == best) > 1 && alive[0].Value.Score == best)
        {
            // The one still playing is level with someone finished: it may still pull ahead, so wait for its end.
            return null;
        }
        Decided = true;
        var winners = Runs.Where(r => r.Value.Score == best).Select(r => r.Key).Order().ToArray();
        return new BattleOutcome(Id, Stake, Stake * Runs.Count, Runs.ToDictionary(r => r.Key, r => r.Value.Score), winners);
    }
}
