using System.Net;

namespace KorvaneGM;

/// <summary>
/// Which base addresses the client may talk to: HTTPS anywhere, plain HTTP only to this machine
/// (127.0.0.0/8, ::1, localhost), for a local development backend. The secret key travels in every
/// request body, so it must never cross a network in clear text. An address with user information is
/// refused (its password would reach the log with the address), and so is one with a query or a fragment,
/// which would end up in the middle of every endpoint's address.
/// </summary>
internal static class KorGmTrackerAddress
{
    public static bool IsAllowed(string? baseAddress, out string reason)
    {
        if (string.IsNullOrWhiteSpace(baseAddress) || !Uri.TryCreate(baseAddress, UriKind.Absolute, out var uri) || uri.Host.Length == 0)
        {
            reason = $"The service base address '{WithoutUserInformation(baseAddress)}' is not an absolute address; nothing is sent.";
            return false;
        }
        if (HasUserInformation(baseAddress) || uri.UserInfo.Length > 0)
        {
            reason = $"The service base address '{uri.Scheme}://{uri.Authority}' is refused: it carries user information (a name or "
                     + "a password before '@'); nothing is sent.";
            return false;
        }
        if (baseAddress.Contains('?') || baseAddress.Contains('#'))
        {
            reason = $"The service base address '{uri.Scheme}://{uri.Authority}{uri.AbsolutePath}' is refused: it has a query or a "
                     + "fragment, and endpoint names follow the address; nothing is sent.";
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

    /// <summary>The address without trailing slashes: endpoint names are joined to it with one "/".</summary>
    public static string WithoutTrailingSlash(string? baseAddress) => (baseAddress ?? "").TrimEnd('/');

    /// <summary>True when the part between "://" and the path holds an '@', even with nothing before it.</summary>
    private static bool HasUserInformation(string address) => AuthorityOf(address).Contains('@');

    private static string AuthorityOf(string address)
    {
        int start = address.IndexOf("://", StringComparison.Ordinal);
        start = start < 0 ? 0 : start + 3;
        int end = address.IndexOfAny(['/', '?', '#', '\\'], start);
        return end < 0 ? address[start..] : address[start..end];
    }

    /// <summary>The text for a refusal line: whatever stands before an '@' in the authority is left out.</summary>
    private static string WithoutUserInformation(string? address)
    {
        if (string.IsNullOrEmpty(address)) return address ?? "";
        var authority = AuthorityOf(address);
        int at = authority.LastIndexOf('@');
        if (at < 0) return address;
        int start = address.IndexOf(authority, StringComparison.Ordinal);
        return address[..start] + address[(start + at + 1)..];
    }

    private static bool IsLoopback(Uri uri)
    {
        if (string.Equals(uri.IdnHost, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(uri.IdnHost.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address);
    }
}
