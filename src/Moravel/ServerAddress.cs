using System.Globalization;

namespace Moravel;

/// <summary>
/// One server address that plays all four roles (configuration, sync, statistics, content), split
/// the way the game uses its roots: the requests go to the request root with ":" and the port
/// appended, files are fetched below the content root. A host gets one from
/// <see cref="GameApp.TryParseServer"/> and hands it back to <see cref="GameApp.UseServer"/>.
/// </summary>
public sealed record ServerAddress(string RequestRoot, string Port, string ContentRoot)
{
    /// <summary>
    /// Reads an http or https address of a host with an optional port and no path, query or user
    /// ("http://127.0.0.1:8080"); anything else is refused.
    /// </summary>
    public static bool TryParse(string? text, out ServerAddress address)
    {
        address = null!;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0) return false;
        string host = uri.Scheme + "://" + uri.Host;
        if (uri.HostNameType == UriHostNameType.IPv6) host = uri.Scheme + "://[" + uri.DnsSafeHost + "]";
        string port = uri.Port.ToString(CultureInfo.InvariantCulture);
        address = new ServerAddress(host, port, host + ":" + port + "/");
        return true;
    }
}
