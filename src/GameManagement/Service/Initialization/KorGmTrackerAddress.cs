using System.Net;

namespace KorvaneGM;

/// <summary>
/// Which base addresses the client may talk to: HTTPS anywhere, plain HTTP only to this machine
/// (127.0.0.0/8, ::1, localhost), for a local development backend. The secret key travels in every
/// request body, so it must never cross a network in clear text.
/// </summary>
internal static class KorGmTrackerAddress
{
    public static bool IsAllowed(string? baseAddress, out string reason)
    {
        if (string.IsNullOrWhiteSpace(baseAddress) || !Uri.TryCreate(baseAddress, UriKind.Absolute, out var uri) || uri.Host.Length == 0)
        {
            reason = $"The service base address '{baseAddress}' is not an absolute address; nothing is sent.";
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)))
        {
            reason = "";
            return true;
        }
        reason = $"The service base address '{uri.Scheme}://{uri.Authority}' is refused: the service is reached over HTTPS only "
                 + "(plain HTTP only on this machine: 127.0.0.0/8, ::1, localhost); nothing is sent.";
        return false;
    }

    private static bool IsLoopback(Uri uri)
    {
        if (string.Equals(uri.IdnHost, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(uri.IdnHost.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address);
    }
}
