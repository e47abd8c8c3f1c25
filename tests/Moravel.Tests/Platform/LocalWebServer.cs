using System.Net;
using System.Net.Sockets;

namespace Moravel.Tests.Platform;

/// <summary>A content server on 127.0.0.1 serving fixed files by path; anything else is 404. Counts requests.</summary>
public sealed class LocalWebServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private int requests;

    public LocalWebServer()
    {
        int port = FreePort();
        Root = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(Root);
        listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>The server root, with a trailing "/".</summary>
    public string Root { get; }

    public int Requests => Volatile.Read(ref requests);

    public void Add(string path, byte[] body)
    {
        lock (files) files[path] = body;
    }

    public void Add(string path, string body) => Add(path, System.Text.Encoding.UTF8.GetBytes(body));

    public void Dispose()
    {
        if (!listener.IsListening) return;
        listener.Stop();
        listener.Close();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            Interlocked.Increment(ref requests);
            byte[]? body;
            lock (files) files.TryGetValue(context.Request.Url!.AbsolutePath, out body);
            context.Response.StatusCode = body == null ? 404 : 200;
            body ??= "missing"u8.ToArray();
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
    }
}
