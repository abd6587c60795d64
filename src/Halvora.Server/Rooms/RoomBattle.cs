namespace Halvora.Server.Rooms;

/// <summary>A started battle: who took part, what each staked, when it started, and each one's last score and end.</summary>
public sealed class RoomBattle
{
    public string Id { get; set; } = "";
    public int Stake { get; set; }
    public Dictionary<int, BattleRun> Runs { get; set; } = new();
    public bool Decided { get; set; }
    /// <summary>When the master started it (UTC ticks): scores are checked against the time played since.</summary>
    public long Started { get; set; }
    /// <summary>When it is decided whatever its runs say (UTC ticks), so no silent player keeps the stakes locked.</summary>
    public long Deadline { get; set; }

    public static RoomBattle Start(string id, int stake, IEnumerable<int> actors, DateTimeOffset now, TimeSpan length) =>
        new()
        {
            Id = id, Stake = stake, Runs = actors.ToDictionary(a => a, _ => new BattleRun(0, false)),
            Started = now.UtcTicks, Deadline = (now + length).UtcTicks,
        };

    public RoomBattle Clone()
    {
        var copy = (RoomBattle)MemberwiseClone();
        copy.Runs = new Dictionary<int, BattleRun>(Runs);
        return copy;
    }

    /// <summary>Decided once every run is over, or all but one are and that one leads.</summary>
    public RoomBattleOutcome? TryDecide()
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
        return Decide();
    }

    /// <summary>Past its deadline: every run still going ends at its last score, and the battle is decided on them.</summary>
    public RoomBattleOutcome? DecideAtDeadline(DateTimeOffset now)
    {
        if (Decided || now.UtcTicks < Deadline) return null;
        foreach (var (actor, run) in Runs.ToList()) Runs[actor] = run with { Lost = true };
        return Decide();
    }

    // Paid once, here: a single best score takes the pot; players level on the best score share it equally (what
    // does not divide evenly stays in the pot), so a tie never pays more than was staked.
    private RoomBattleOutcome Decide()
    {
        Decided = true;
        var best = Runs.Values.Max(r => r.Score);
        var winners = Runs.Where(r => r.Value.Score == best).Select(r => r.Key).Order().ToArray();
        var pot = Stake * Runs.Count;
        return new RoomBattleOutcome
        {
            BattleId = Id, Stake = Stake, Pot = pot, Scores = Runs.ToDictionary(r => r.Key, r => r.Value.Score), Winners = winners,
            Share = pot / winners.Length,
        };
    }
}
