using System.Net;

namespace MixClass.Backend.Hosting;

/// <summary>
/// Where the backend may listen. Every request carries the game's secret key, so plain HTTP is for this
/// machine only (127.0.0.0/8, ::1, localhost); any other address needs HTTPS with a configured certificate.
/// </summary>
public static class ListenAddressPolicy
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>The listen addresses of a configuration: "urls" and any Kestrel endpoints.</summary>
    public static IReadOnlyList<string> UrlsOf(IConfiguration configuration)
    {
        var urls = (configuration["urls"] ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        urls.AddRange(configuration.GetSection("Kestrel:Endpoints").GetChildren().Select(e => e["Url"]).OfType<string>());
        return urls;
    }

    /// <summary>Null when every address is allowed, otherwise the one line that says why not.</summary>
    public static string? Refusal(IReadOnlyList<string> urls, bool hasCertificate)
    {
        foreach (var url in urls)
        {
            if (!TryParse(url, out var scheme, out var host))
            {
                return $"Refusing to start: '{url}' is not a listen address such as {DefaultUrl}.";
            }
            if (scheme == Uri.UriSchemeHttp && !IsLoopbackHost(host))
            {
                return $"Refusing to start: {url} would take the games' secret keys in clear text; plain HTTP is allowed only on "
                       + "127.0.0.1, ::1 or localhost, any other address needs https:// with a certificate (Kestrel:Certificates:Default:Path).";
            }
            if (scheme == Uri.UriSchemeHttps && !hasCertificate)
            {
                return $"Refusing to start: {url} needs a certificate; set Kestrel:Certificates:Default:Path (and :Password or :KeyPath).";
            }
        }
        return null;
    }

    public static bool HasCertificate(IConfiguration configuration) =>
        !string.IsNullOrWhiteSpace(configuration["Kestrel:Certificates:Default:Path"])
        || !string.IsNullOrWhiteSpace(configuration["Kestrel:Certificates:Default:Subject"]);

    public static bool IsLoopbackHost(string host)
    {
        if (string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(host.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address);
    }

    public static bool IsLoopbackUrl(string url) => TryParse(url, out _, out var host) && IsLoopbackHost(host);

    private static bool TryParse(string url, out string scheme, out string host)
    {
        scheme = host = "";
        int schemeEnd = url.IndexOf("://", StringComparison.Ordinal);
        if (schemeEnd <= 0) return false;
        scheme = url[..schemeEnd].ToLowerInvariant();
        if (scheme != Uri.UriSchemeHttp && scheme != Uri.UriSchemeHttps) return false;
        var authority = url[(schemeEnd + 3)..].Split('/', 2)[0];
        // Kestrel's wildcards ("*", "+") are not valid in a Uri, so the host is cut out by hand.
        if (authority.StartsWith('['))
        {
            int close = authority.IndexOf(']');
            if (close < 0) return false;
            host = authority[..(close + 1)];
        }
        else
        {
            host = authority.Split(':', 2)[0];
        }
        return host.Length > 0;
    }
}
