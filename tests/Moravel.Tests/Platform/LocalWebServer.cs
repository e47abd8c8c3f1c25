/*
 * Tests fill a dictionary of bodies through Add, and LocalHttpServer calls Serve to answer each
 * request from it. Both sides lock the dictionary, since requests may be served while a test is
 * still adding files.
 */
using System.Net;
using Tarvik.Engine.Tests.Net;

namespace Moravel.Tests.Platform;

/// <summary>A content server on 127.0.0.1 serving fixed files by path; anything else is 404. Counts requests.</summary>
public sealed class LocalWebServer : IDisposable
{
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private readonly LocalHttpServer server;
    private int requests;

    public LocalWebServer() => server = new LocalHttpServer(Serve);

    /// <summary>The server root, with a trailing "/".</summary>
    public string Root => server.Url;

    public int Requests => Volatile.Read(ref requests);

    public void Add(string path, byte[] body)
    {
        // The path must begin with "/" and match in case, because Serve looks up the URL's
        // absolute path; adding it again replaces the body.
        lock (files) files[path] = body;
    }

    public void Add(string path, string body) => Add(path, System.Text.Encoding.UTF8.GetBytes(body));

    public void Dispose() => server.Dispose();

    private async Task Serve(HttpListenerContext context, CancellationToken stopping)
    {
        // Counted before the lookup, so requests answered with 404 count too.
        Interlocked.Increment(ref requests);
        byte[]? body;
        lock (files) files.TryGetValue(context.Request.Url!.AbsolutePath, out body);
        context.Response.StatusCode = body == null ? 404 : 200;
        body ??= "missing"u8.ToArray();
        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body, stopping);
    }
}
