using IPAddress = System.Net.IPAddress;
using System.Text.Json;
using Tarvik.Engine.Net;

namespace Moravel.Editor;

/// <summary>
/// Publishes figures to a companion server: <c>POST /packs</c> with the operator's token, the figures
/// as a JSON array of level files, and the server's answer told to the player in words. The token
/// goes only over HTTPS, or to this machine.
/// </summary>
public static class FigureUpload
{
    public const string Path = "packs";
    /// <summary>Where the operator's token is found: this variable, else this file in the data folder.</summary>
    public const string TokenVariable = "MORAVEL_PACK_TOKEN", TokenFile = "pack-token";

    /// <summary>The operator's token for <paramref name="dataFolder"/>'s game, or "" when none is set.</summary>
    public static string Token(string dataFolder, Func<string, string?> variable)
    {
        if (variable(TokenVariable) is { Length: > 0 } set) return set.Trim();
        string file = System.IO.Path.Combine(dataFolder, TokenFile);
        try
        {
            return File.Exists(file) ? File.ReadAllText(file).Trim() : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>The request, started; or null with <paramref name="why"/> saying what stops it.</summary>
    public static WebRequest? Start(WebClientService web, string? contentRoot, string token, IReadOnlyList<string> levelTexts, out string why)
    {
        why = "";
        if (string.IsNullOrEmpty(contentRoot) || !Uri.TryCreate(contentRoot, UriKind.Absolute, out var root) || root.Scheme is not ("http" or "https"))
        {
            why = "no server to publish to: start the game with --server URL";
            return null;
        }
        if (token.Length == 0)
        {
            why = $"no upload token: put the server's token in {TokenVariable} or in the file {TokenFile} of the data folder";
            return null;
        }
        if (root.Scheme == "http" && !IsThisMachine(root))
        {
            why = $"the token is sent over HTTPS only, or to this machine; {root.Host} over plain HTTP is refused";
            return null;
        }
        string body = "[" + string.Join(",", levelTexts.Select(t => t.Trim())) + "]";
        return web.Send(WebRequest.Post(new Uri(root, Path).ToString(), body, "application/json").WithHeader("Authorization", "Bearer " + token));
    }

    /// <summary>What a finished upload means for the player, and the level numbers the server gave (none unless it published).</summary>
    public static string Outcome(WebRequest done, out int[] levels)
    {
        levels = [];
        string first = done.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .FirstOrDefault(l => l != "nothing published:") ?? "";
        switch (done.StatusCode)
        {
            case 200 when Levels(done.Text) is { } numbers:
                levels = numbers;
                return numbers.Length switch
                {
                    0 => "already on the server: published before",
                    1 => $"published as level {numbers[0]}",
                    _ => $"published as levels {numbers[0]}–{numbers[^1]}",
                };
            case 200:
                return "the server's answer could not be read";
            case 401:
                return $"the server refused the token: {first}";
            case 0:
                return $"the server could not be reached: {done.Error}";
            default:
                return $"the server refused it: {(first.Length > 0 ? first : done.Error)}";
        }
    }

    private static int[]? Levels(string reply)
    {
        try
        {
            using var doc = JsonDocument.Parse(reply);
            return doc.RootElement.TryGetProperty("levels", out var list) && list.ValueKind == JsonValueKind.Array
                ? [.. list.EnumerateArray().Select(e => e.GetInt32())]
                : null;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return null;
        }
    }

    private static bool IsThisMachine(Uri root) =>
        root.IsLoopback || (IPAddress.TryParse(root.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
}
