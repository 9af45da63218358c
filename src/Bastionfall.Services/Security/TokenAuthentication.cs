using System.Security.Claims;
using System.Text.Encodings.Web;
using Bastionfall.Services.Api;
using Bastionfall.Services.Storage;
using Microsoft.AspNetCore.Authentication;
using Microsoft.Extensions.Options;

namespace Bastionfall.Services.Security;

/// <summary>
/// Sign-in as the host's one authentication scheme: "Authorization: Bearer TOKEN" with a token this
/// host issued. The caller (player, token, grant) is kept on the request for the handlers; a request
/// without one that needs it gets the same 401 problem document everywhere.
/// </summary>
public sealed class TokenAuthentication(IOptionsMonitor<AuthenticationSchemeOptions> options, ILoggerFactory logger, UrlEncoder encoder, IServicesStore store)
    : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    public const string SchemeName = "BastionfallToken";

    protected override async Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        var token = BearerToken(Request);
        if (token is null) return AuthenticateResult.NoResult();
        var grant = await store.FindTokenAsync(Secrets.HashToken(token), Context.RequestAborted);
        if (grant is null) return AuthenticateResult.Fail("The token is not known here.");
        Context.Features.Set(new Caller(grant.PlayerId, token, grant));
        var identity = new ClaimsIdentity([new Claim(ClaimTypes.NameIdentifier, grant.PlayerId)], SchemeName);
        return AuthenticateResult.Success(new AuthenticationTicket(new ClaimsPrincipal(identity), SchemeName));
    }

    protected override Task HandleChallengeAsync(AuthenticationProperties properties) => Problems.Unauthorized().ExecuteAsync(Context);

    /// <summary>The raw bytes of the request's bearer token, or null when it carries none a host could have issued.</summary>
    private static byte[]? BearerToken(HttpRequest request)
    {
        var values = request.Headers.Authorization;
        if (values.Count != 1) return null;
        var header = values[0];
        if (header is null || !header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase)) return null;
        return Secrets.ParseToken(header[7..].Trim());
    }
}
