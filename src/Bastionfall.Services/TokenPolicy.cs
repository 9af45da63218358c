using System.Net;

namespace Bastionfall.Services;

/// <summary>
/// Where a client may send a sign-in token: over https anywhere, over plain http only to this
/// machine (the embedded host). Anything else would let the network read the token.
/// </summary>
public static class TokenPolicy
{
    public static bool MaySendToken(Uri address)
    {
        if (!address.IsAbsoluteUri) return false;
        if (address.Scheme == Uri.UriSchemeHttps) return true;
        if (address.Scheme != Uri.UriSchemeHttp) return false;
        return address.IsLoopback || (IPAddress.TryParse(address.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
    }
}
