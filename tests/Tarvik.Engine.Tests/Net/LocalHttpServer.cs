/*
 * Runs a small loopback HTTP server for the tests. The constructor picks a port and starts
 * listening, then a background loop accepts requests and passes each to the handler in its own
 * task until Dispose.
 */
using System.Net;
using System.Net.Sockets;

namespace Tarvik.Engine.Tests.Net;

/// <summary>An HTTP server on 127.0.0.1 at a free port, answering each request with <see cref="Handler"/>.</summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stopping = new();

    public LocalHttpServer(Func<HttpListenerContext, CancellationToken, Task> handler)
    {
        Handler = handler;
        // Another process can take the port between FreePort and Start. Five such failures are
        // retried with a new port; the sixth is thrown to the caller.
        for (int attempt = 0; ; attempt++)
        {
            int port = FreePort();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                Url = $"http://127.0.0.1:{port}/";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Prefixes.Clear(); // the port was taken meanwhile
            }
        }
        _ = Task.Run(AcceptLoop);
    }

    public string Url { get; } = "";

    public Func<HttpListenerContext, CancellationToken, Task> Handler { get; }

    public void Dispose()
    {
        // Cancelling comes first, so that when Close makes the pending accept throw, the loop sees
        // the cancellation and ends quietly.
        stopping.Cancel();
        listener.Close();
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port, which is read back before the probe is
        // stopped.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptLoop()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception) when (stopping.IsCancellationRequested) { return; }
            // The loop does not wait for the handler, so one slow answer does not hold up other
            // requests.
            _ = Task.Run(async () =>
            {
                try { await Handler(context, stopping.Token); }
                catch (Exception) { /* the client went away or the server stopped */ }
                finally { try { context.Response.Close(); } catch (Exception) { } }
            });
        }
    }
}
