using System.Collections.Concurrent;
using System.Net;
using System.Web;
using Tarvik.Engine.Tests.Net;

namespace Moravel.Tests.Platform.Online;

/// <summary>
/// A server on 127.0.0.1 that answers each form post with the behaviour queued for its role
/// ("branddata" configuration, "updatedata" sync, "statistics"); files are
/// served by path. It records every form it received.
/// </summary>
public sealed class FaultServer : IDisposable
{
    /// <summary>What the server does with one request.</summary>
    public sealed record Behaviour(int Status = 200, string Body = "", int DelayMs = 0, bool Hang = false);

    private readonly LocalHttpServer server;
    private readonly ConcurrentDictionary<string, Behaviour> behaviours = new();
    private readonly ConcurrentDictionary<string, byte[]> files = new();
    private readonly ConcurrentQueue<Posted> forms = new();

    /// <summary>One form received: its role and its fields in the order sent.</summary>
    public sealed record Posted(string Role, IReadOnlyList<string> Names, IReadOnlyDictionary<string, string> Fields);

    public FaultServer() => server = new LocalHttpServer(Serve);

    /// <summary>The address with a trailing "/".</summary>
    public string Root => server.Url;

    public IReadOnlyList<Posted> Forms => forms.ToArray();

    public IReadOnlyList<string> Roles => Forms.Select(f => f.Role).ToArray();

    public static Behaviour Reply(string body) => new(Body: body);

    public void On(string role, Behaviour behaviour) => behaviours[role] = behaviour;

    public void File(string path, string text) => files[path] = System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>How long a file request waits before its answer.</summary>
    public int FileDelayMs { get; set; }

    public void Dispose() => server.Dispose();


    private async Task Serve(HttpListenerContext context, CancellationToken stopping)
    {
        if (context.Request.HttpMethod == "GET")
        {
            if (FileDelayMs > 0) await Task.Delay(FileDelayMs, stopping);
            bool found = files.TryGetValue(context.Request.Url!.AbsolutePath, out var file);
            context.Response.StatusCode = found ? 200 : 404;
            await context.Response.OutputStream.WriteAsync(file ?? [], stopping);
            return;
        }
        using var reader = new StreamReader(context.Request.InputStream);
        var pairs = (await reader.ReadToEndAsync(stopping)).Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2)).Select(p => (Name: HttpUtility.UrlDecode(p[0]), Value: HttpUtility.UrlDecode(p.ElementAtOrDefault(1) ?? ""))).ToList();
        var fields = pairs.GroupBy(p => p.Name).ToDictionary(g => g.Key, g => g.Last().Value);
        string role = fields.GetValueOrDefault("synctype") ?? "statistics";
        forms.Enqueue(new Posted(role, pairs.Select(p => p.Name).ToArray(), fields));
        var behaviour = behaviours.GetValueOrDefault(role) ?? Reply("{\"state\":\"success\"}");
        if (behaviour.Hang) await Task.Delay(Timeout.Infinite, stopping);
        if (behaviour.DelayMs > 0) await Task.Delay(behaviour.DelayMs, stopping);
        context.Response.StatusCode = behaviour.Status;
        var body = System.Text.Encoding.UTF8.GetBytes(behaviour.Body);
        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body, stopping);
    }
}
