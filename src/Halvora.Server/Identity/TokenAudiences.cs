namespace Halvora.Server.Identity;

/// <summary>The kinds of access token and the authentication schemes that accept them.</summary>
public static class TokenAudiences
{
    /// <summary>Login token: reads the graph (/me, friends, pictures), logs out, exchanges for a cloud token.</summary>
    public const string Identity = "halvora-identity";

    /// <summary>Cloud session token: reads and writes the cloud tree.</summary>
    public const string Cloud = "halvora-cloud";

    /// <summary>
    /// Device token: names one installation of the game, signed in or not (its "sub" is the device id, "d" and 20
    /// letters and digits). It sends that device's feedback and, for a guest, counts its plays.
    /// </summary>
    public const string Device = "halvora-device";

    public const string GenerationClaim = "gen";
}
