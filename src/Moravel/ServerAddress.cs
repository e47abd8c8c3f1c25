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
        if (TryParsePlain(text, out address)) return true;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0) return false;
        string host = uri.Scheme + "://" + uri.Host;
        if (uri.HostNameType == UriHostNameType.IPv6) host = uri.Scheme + "://[" + uri.DnsSafeHost + "]";
        string port = uri.Port.ToString(CultureInfo.InvariantCulture);
        address = new ServerAddress(host, port, host + ":" + port + "/");
        return true;
    }

    // The usual form ("http://127.0.0.1:8080", "https://moravel.example/") read by hand, by plain
    // loops: Uri's first use held the window's thread some ten milliseconds at start. Only what Uri
    // reads the same way is taken: a lower-case scheme; a dotted quad without leading zeros, or a
    // lower-case name whose labels begin with a letter and hold letters, digits and inner hyphens; a
    // port without a leading zero; at most a "/" after it. Everything else is Uri's to answer.
    private static bool TryParsePlain(string? text, out ServerAddress address)
    {
        address = null!;
        if (text == null) return false;
        string scheme = text.StartsWith("http://", StringComparison.Ordinal) ? "http"
            : text.StartsWith("https://", StringComparison.Ordinal) ? "https" : "";
        if (scheme.Length == 0) return false;
        int start = scheme.Length + 3, end = text.Length;
        if (end > start && text[end - 1] == '/') end--;
        int colon = start;
        while (colon < end && text[colon] != ':') colon++;
        string port = scheme == "http" ? "80" : "443";
        if (colon < end)
        {
            if (!IsPort(text, colon + 1, end)) return false;
            port = text[(colon + 1)..end];
        }
        if (!IsDottedQuad(text, start, colon) && !IsPlainName(text, start, colon)) return false;
        string root = scheme + "://" + text[start..colon];
        address = new ServerAddress(root, port, root + ":" + port + "/");
        return true;
    }

    private static bool IsPort(string text, int start, int end)
    {
        if (end - start is 0 or > 5 || text[start] == '0') return false;
        int value = 0;
        for (int i = start; i < end; i++)
        {
            if (text[i] is < '0' or > '9') return false;
            value = value * 10 + (text[i] - '0');
        }
        return value <= 65535;
    }

    private static bool IsDottedQuad(string text, int start, int end)
    {
        int parts = 0;
        for (int at = start; ; at++)
        {
            int from = at, value = 0;
            while (at < end && text[at] != '.')
            {
                if (text[at] is < '0' or > '9') return false;
                value = value * 10 + (text[at] - '0');
                if (++at - from > 3) return false;
            }
            int length = at - from;
            if (length == 0 || (length > 1 && text[from] == '0') || value > 255 || ++parts > 4) return false;
            if (at == end) return parts == 4;
        }
    }

    private static bool IsPlainName(string text, int start, int end)
    {
        if (end - start is 0 or > 253) return false;
        for (int at = start; ; at++)
        {
            int from = at;
            if (at == end || text[at] is < 'a' or > 'z') return false;
            while (at < end && text[at] != '.')
            {
                if (text[at] is not ((>= 'a' and <= 'z') or (>= '0' and <= '9') or '-')) return false;
                at++;
            }
            if (at - from > 63 || text[at - 1] == '-') return false;
            if (at == end) return true;
        }
    }
}
