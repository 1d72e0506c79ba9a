/*
 * Admits a request as admin when its bearer token equals the configured admin token. AddAdminAuth
 * registers the scheme and a policy tied to it; under that policy HandleAuthenticateAsync either
 * yields an identity with the role the policy demands or none, and a request left without one is
 * answered by HandleChallengeAsync. The token is read from the settings on each call.
 */
using System.Security.Claims;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Authentication;
using Microsoft.Extensions.Options;

namespace Bastani.Services.Hosting;

/// <summary>
/// The admin token as an authentication scheme and one authorization policy, "admin", that every
/// admin endpoint requires: the token is checked before the endpoint binds or reads its body.
/// </summary>
public sealed class AdminTokenHandler(IOptionsMonitor<AuthenticationSchemeOptions> options, ILoggerFactory logger, UrlEncoder encoder, ServiceSettings settings)
    : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    public const string SchemeName = "AdminToken";
    public const string Policy = "admin";

    protected override Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        // NoResult leaves the request anonymous, so the policy still turns it away and the
        // challenge picks the answer.
        if (settings.AdminToken is not { } token) return Task.FromResult(AuthenticateResult.NoResult());
        var header = Request.Headers.Authorization.ToString();
        if (!header.StartsWith("Bearer ", StringComparison.Ordinal)) return Task.FromResult(AuthenticateResult.NoResult());
        var given = header[7..].Trim();
        // FixedTimeEquals returns at once when lengths differ, so both sides are hashed to 32
        // bytes first and the time taken does not tell the token's length.
        if (!CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(given)), SHA256.HashData(Encoding.UTF8.GetBytes(token))))
            return Task.FromResult(AuthenticateResult.Fail("wrong admin token"));
        var identity = new ClaimsIdentity([new Claim(ClaimTypes.Role, "admin")], SchemeName);
        return Task.FromResult(AuthenticateResult.Success(new AuthenticationTicket(new ClaimsPrincipal(identity), SchemeName)));
    }

    /// <summary>
    /// With no token configured the admin endpoints answer like paths that do not exist; otherwise
    /// a missing and a wrong token both get the same 401.
    /// </summary>
    protected override Task HandleChallengeAsync(AuthenticationProperties properties) =>
        settings.AdminToken is null
            ? Problems.WriteAsync(Context, StatusCodes.Status404NotFound, "NotFound")
            : Problems.WriteAsync(Context, StatusCodes.Status401Unauthorized, "NotAdmin");

    protected override Task HandleForbiddenAsync(AuthenticationProperties properties) =>
        Problems.WriteAsync(Context, StatusCodes.Status403Forbidden, "NotAdmin");

    public static void AddAdminAuth(IServiceCollection services)
    {
        services.AddAuthentication().AddScheme<AuthenticationSchemeOptions, AdminTokenHandler>(SchemeName, null);
        services.AddAuthorizationBuilder().AddPolicy(Policy, p => p.AddAuthenticationSchemes(SchemeName).RequireRole("admin"));
    }
}
