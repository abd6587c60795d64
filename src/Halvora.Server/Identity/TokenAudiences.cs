namespace Halvora.Server.Identity;

/// <summary>The two kinds of access token and the authentication schemes that accept them.</summary>
public static class TokenAudiences
{
    /// <summary>Login token: reads the graph (/me, friends, pictures), logs out, exchanges for a cloud token.</summary>
    public const string Identity = "halvora-identity";

    /// <summary>Cloud session token: reads and writes the cloud tree.</summary>
    public const string Cloud = "halvora-cloud";

    public const string GenerationClaim = "gen";
}
