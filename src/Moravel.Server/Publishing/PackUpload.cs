using System.Net;
using System.Text.Json;
using Moravel.Server.Hosting;

namespace Moravel.Server.Publishing;

/// <summary>
/// <c>POST /packs</c>: an operator uploads a level pack, one level file or a JSON array of them, with
/// <c>Authorization: Bearer TOKEN</c>. Off this machine only over TLS. The pack goes through the
/// publisher exactly as <c>publish DIR</c> does (checks, numbering, thumbnails, catalogue version),
/// whole or not at all. Each answer says what happened; a refusal writes nothing.
/// </summary>
public static class PackUpload
{
    public const string Path = "/packs";

    /// <summary>The answer to an upload, as a status and a body; <paramref name="reason"/> is what the log may say of a refusal.</summary>
    public static async Task<(int Status, string Body, string? Reason)> AnswerAsync(HttpRequest request, ServerSettings settings,
        Func<IReadOnlyList<PackFile>, PublishResult> publish, CancellationToken cancel)
    {
        if (!request.IsHttps && !IsLoopback(request.HttpContext.Connection.RemoteIpAddress))
            return Refused(StatusCodes.Status403Forbidden, "uploads from another machine need HTTPS");
        if (settings.PackTokenHash.Length == 0)
            return Refused(StatusCodes.Status401Unauthorized, "this server takes no uploads: its settings name no PackTokenHash");
        if (!PackToken.Matches(BearerToken(request), settings.PackTokenHash))
            return Refused(StatusCodes.Status401Unauthorized, "a missing or wrong token");

        string body;
        using (var reader = new StreamReader(request.Body))
            body = await reader.ReadToEndAsync(cancel);
        if (Files(body) is not { } files)
            return Refused(StatusCodes.Status400BadRequest, "the body is not a level file or an array of level files");

        var result = publish(files);
        if (!result.Ok)
            return (StatusCodes.Status400BadRequest, "nothing published:\n" + string.Join("\n", result.Faults) + "\n", "the pack fails the checks");
        var reply = new PackReply([.. result.Added.Select(l => l.Number)], result.ConfigVersion);
        return (StatusCodes.Status200OK, JsonSerializer.Serialize(reply, ServerJsonContext.Compact.PackReply), null);
    }

    private static (int, string, string?) Refused(int status, string reason) => (status, reason + "\n", reason);

    private static bool IsLoopback(IPAddress? address) => address is not null && IPAddress.IsLoopback(address);

    private static string? BearerToken(HttpRequest request)
    {
        string? header = request.Headers.Authorization;
        const string scheme = "Bearer ";
        return header is not null && header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? header[scheme.Length..].Trim() : null;
    }

    /// <summary>The level files of the body, named in order (pack1.json …), or null when it is neither an object nor an array of them.</summary>
    private static List<PackFile>? Files(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            var items = root.ValueKind switch
            {
                JsonValueKind.Object => [root],
                JsonValueKind.Array => root.EnumerateArray().ToList(),
                _ => null,
            };
            if (items is null || items.Count == 0 || items.Any(i => i.ValueKind != JsonValueKind.Object)) return null;
            return [.. items.Select((item, i) => new PackFile($"pack{i + 1}.json", item.GetRawText()))];
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
