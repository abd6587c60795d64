using System.Security.Claims;
using System.Text.Json;
using Microsoft.AspNetCore.Authentication.JwtBearer;
using Microsoft.Extensions.Options;
using Microsoft.IdentityModel.Tokens;
using Halvora.Server.Storage;

namespace Halvora.Server.Identity;

/// <summary>
/// One bearer scheme per audience. Each checks signature, issuer, audience and expiry; the account schemes also
/// check that the account still exists at the token's generation (a log-out raises it), the device scheme that the
/// subject is a device id. A refused token gets a 401 whose JSON body says why.
/// </summary>
public static class ServerAuthentication
{
    public static void Add(IServiceCollection services)
    {
        services.AddAuthentication()
            .AddJwtBearer(TokenAudiences.Identity, _ => { })
            .AddJwtBearer(TokenAudiences.Cloud, _ => { })
            .AddJwtBearer(TokenAudiences.Device, _ => { });
        services.AddSingleton<IConfigureOptions<JwtBearerOptions>, ConfigureBearer>();
        services.AddAuthorization();
    }

    /// <summary>The account id (or, for a device token, the device id) of a validated token.</summary>
    public static string UserId(ClaimsPrincipal user) => user.FindFirstValue("sub") ?? "";

    /// <summary>The device id of a validated device token, or null for an account token.</summary>
    public static string? DeviceId(ClaimsPrincipal user) =>
        user.FindFirstValue("aud") == TokenAudiences.Device && user.FindFirstValue("sub") is { } id && AccountRules.IsDeviceId(id) ? id : null;

    /// <summary>Authorization for a signed-in player's cloud token or a device token (a guest).</summary>
    public static void PlayerOrDevice(Microsoft.AspNetCore.Authorization.AuthorizationPolicyBuilder policy) =>
        policy.AddAuthenticationSchemes(TokenAudiences.Cloud, TokenAudiences.Device).RequireAuthenticatedUser();

    /// <summary>Authorization for a device token only.</summary>
    public static void DeviceOnly(Microsoft.AspNetCore.Authorization.AuthorizationPolicyBuilder policy) =>
        policy.AddAuthenticationSchemes(TokenAudiences.Device).RequireAuthenticatedUser();

    private sealed class ConfigureBearer(ServerSettings settings, ServerKeys keys) : IConfigureNamedOptions<JwtBearerOptions>
    {
        public void Configure(JwtBearerOptions options) { }

        public void Configure(string? name, JwtBearerOptions options)
        {
            if (name is not (TokenAudiences.Identity or TokenAudiences.Cloud or TokenAudiences.Device)) return;
            options.MapInboundClaims = false;
            options.TokenValidationParameters = new TokenValidationParameters
            {
                ValidateIssuer = true,
                ValidIssuer = settings.Issuer,
                ValidateAudience = true,
                ValidAudience = name,
                ValidateLifetime = true,
                RequireExpirationTime = true,
                ValidateIssuerSigningKey = true,
                IssuerSigningKey = keys.SigningKey,
                ValidAlgorithms = [SecurityAlgorithms.HmacSha256],
                ClockSkew = TimeSpan.FromSeconds(30),
                NameClaimType = "name",
            };
            options.Events = new JwtBearerEvents
            {
                OnTokenValidated = name == TokenAudiences.Device ? CheckDevice : CheckGenerationAsync,
                OnChallenge = WriteChallengeAsync,
            };
        }

        private static async Task CheckGenerationAsync(TokenValidatedContext context)
        {
            var store = context.HttpContext.RequestServices.GetRequiredService<ICloudStore>();
            var principal = context.Principal!;
            var account = await store.FindAccountAsync(UserId(principal), context.HttpContext.RequestAborted);
            if (account is null || principal.FindFirstValue(TokenAudiences.GenerationClaim) != account.Generation.ToString(System.Globalization.CultureInfo.InvariantCulture))
                context.Fail("the session has ended (logged out); log in again");
        }

        private static Task CheckDevice(TokenValidatedContext context)
        {
            if (!AccountRules.IsDeviceId(context.Principal!.FindFirstValue("sub"))) context.Fail("the access token is not a device token");
            return Task.CompletedTask;
        }

        private static async Task WriteChallengeAsync(JwtBearerChallengeContext context)
        {
            context.HandleResponse();
            // An endpoint open to two schemes challenges both; the first writes the answer.
            if (context.Response.HasStarted) return;
            var reason = context.AuthenticateFailure switch
            {
                null => "an access token is required",
                SecurityTokenExpiredException => "the access token has expired",
                SecurityTokenInvalidAudienceException => "the access token is not for this service",
                SecurityTokenInvalidIssuerException => "the access token has an unknown issuer",
                SecurityTokenSignatureKeyNotFoundException or SecurityTokenInvalidSignatureException => "the access token's signature is not valid",
                { Message: var message } when message.StartsWith("the session", StringComparison.Ordinal) => message,
                _ => "the access token is not valid",
            };
            context.Response.StatusCode = StatusCodes.Status401Unauthorized;
            context.Response.ContentType = "application/json";
            await context.Response.WriteAsync(JsonSerializer.Serialize(new { error = reason }));
        }
    }
}
