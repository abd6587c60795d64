/*
 * Builds signed tokens for accounts and devices. Issue and IssueDevice choose the audience,
 * lifetime and claims, and Sign adds what they share and signs with the key from ServerKeys, the
 * one ServerAuthentication validates against. Device tokens carry no generation, so raising an
 * account's generation does not end them.
 */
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
        // Any audience other than Cloud gets the identity lifetime.
        var minutes = audience == TokenAudiences.Cloud ? settings.CloudTokenMinutes : settings.IdentityTokenMinutes;
        // The generation is written in the invariant culture because CheckGenerationAsync compares
        // it as text with the stored account's.
        return Sign(audience, TimeSpan.FromMinutes(minutes),
        [
            new Claim(JwtRegisteredClaimNames.Sub, account.Id),
            new Claim(JwtRegisteredClaimNames.Name, account.Name),
            new Claim(TokenAudiences.GenerationClaim, account.Generation.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        ]);
    }

    /// <summary>A device token for <paramref name="deviceId"/> (see <see cref="TokenAudiences.Device"/>).</summary>
    public IssuedToken IssueDevice(string deviceId) =>
        Sign(TokenAudiences.Device, TimeSpan.FromDays(settings.DeviceTokenDays), [new Claim(JwtRegisteredClaimNames.Sub, deviceId)]);

    /// <summary>
    /// The random Jti keeps two tokens distinct even when subject and times are equal.
    /// </summary>
    private IssuedToken Sign(string audience, TimeSpan lifetime, Claim[] claims)
    {
        var now = time.GetUtcNow().UtcDateTime;
        var expires = now + lifetime;
        var token = _handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = settings.Issuer,
            Audience = audience,
            IssuedAt = now,
            NotBefore = now,
            Expires = expires,
            Subject = new ClaimsIdentity([.. claims, new Claim(JwtRegisteredClaimNames.Jti, Guid.NewGuid().ToString("N"))]),
            SigningCredentials = new SigningCredentials(keys.SigningKey, SecurityAlgorithms.HmacSha256),
        });
        // The zero offset matches expires, which is UTC because now is.
        return new IssuedToken(token, new DateTimeOffset(expires, TimeSpan.Zero));
    }
}
