using System.Security.Claims;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;
using Halvora.Server.Storage;

namespace Halvora.Server.Identity;

/// <summary>Signs the access tokens: HMAC-SHA256, with issuer, audience, expiry and the account's generation.</summary>
public sealed class TokenIssuer(ServerSettings settings, ServerKeys keys, TimeProvider time)
{
    private readonly JsonWebTokenHandler _handler = new();

    public IssuedToken Issue(Account account, string audience)
    {
        var minutes = audience == TokenAudiences.Cloud ? settings.CloudTokenMinutes : settings.IdentityTokenMinutes;
        var now = time.GetUtcNow().UtcDateTime;
        var expires = now.AddMinutes(minutes);
        var token = _handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = settings.Issuer,
            Audience = audience,
            IssuedAt = now,
            NotBefore = now,
            Expires = expires,
            Subject = new ClaimsIdentity(
            [
                new Claim(JwtRegisteredClaimNames.Sub, account.Id),
                new Claim(JwtRegisteredClaimNames.Name, account.Name),
                new Claim(JwtRegisteredClaimNames.Jti, Guid.NewGuid().ToString("N")),
                new Claim(TokenAudiences.GenerationClaim, account.Generation.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ]),
            SigningCredentials = new SigningCredentials(keys.SigningKey, SecurityAlgorithms.HmacSha256),
        });
        return new IssuedToken(token, new DateTimeOffset(expires, TimeSpan.Zero));
    }
}
