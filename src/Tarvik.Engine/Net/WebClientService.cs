using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Hosting;

namespace Tarvik.Engine.Net;

/// <summary>
/// Runs <see cref="WebRequest"/>s for one world: HTTP(S) through one shared <see cref="HttpClient"/>,
/// <c>file://</c> from the local disk, each on a worker, the outcome posted to the world's
/// <see cref="MainThreadQueue"/>. Failures are logged without the query string, which may carry keys.
/// Disposing aborts whatever is still running.
/// <para>
/// Every body is bounded (<see cref="Limits"/>, or a request's own <see cref="WebRequest.MaxBodyBytes"/>):
/// a declared length past the bound fails at once, and a body that grows past it fails as soon as
/// it does, with "Reply too large: …" as the error. The buffer grows as bytes arrive, whatever
/// length the server declared.
/// </para>
/// </summary>
public sealed class WebClientService : IDisposable
{
    private const int ChunkSize = 16 * 1024;
    // The first buffer of a body; a declared length does not make it larger.
    private const int FirstBufferSize = 64 * 1024;

    private readonly MainThreadQueue queue;
    private readonly DebugLog log;
    private readonly HttpClient http = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    private readonly ConcurrentDictionary<WebRequest, byte> running = new();
    private int onTheWire;
    private int remoteSent;
    private bool disposed;

    public WebClientService(MainThreadQueue queue, DebugLog log, WebLimits? limits = null)
    {
        this.queue = queue;
        this.log = log;
        Limits = limits ?? new WebLimits();
    }

    /// <summary>The bounds on reply bodies; a request without its own bound takes the text bound.</summary>
    public WebLimits Limits { get; }

    /// <summary>How many requests have gone to a server (anything but <c>file://</c>) since the world began.</summary>
    public int RemoteRequestsSent => Volatile.Read(ref remoteSent);

    /// <summary>Starts a GET with the default timeout.</summary>
    public WebRequest Get(string url) => Send(WebRequest.Get(url));

    /// <summary>Starts a GET of an image: the same, bounded by the image limit.</summary>
    public WebRequest GetImage(string url)
    {
        var request = WebRequest.Get(url);
        request.MaxBodyBytes = Limits.MaxImageBytes;
        return Send(request);
    }

    /// <summary>Starts a form POST with the default timeout.</summary>
    public WebRequest Post(string url, WebForm form) => Send(WebRequest.Post(url, form));

    /// <summary>Starts a request made with <see cref="WebRequest.Get"/> or <see cref="WebRequest.Post"/>; answers it.</summary>
    public WebRequest Send(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        ObjectDisposedException.ThrowIf(disposed, this);
        var token = request.Start();
        running[request] = 0;
        if (!request.Url.StartsWith("file:", StringComparison.OrdinalIgnoreCase)) Interlocked.Increment(ref remoteSent);
        long limit = request.MaxBodyBytes ?? Limits.MaxTextBytes;
        Interlocked.Increment(ref onTheWire);
        _ = Task.Run(() => RunAsync(request, limit, token));
        return request;
    }

    /// <summary>
    /// Blocks until no request is still being sent or received, or <paramref name="limit"/> has passed;
    /// true when all ended. For a closing process: what was sent at quit gets its chance before
    /// <see cref="Dispose"/> aborts it. The outcomes are still handed over only by the queue.
    /// </summary>
    public bool WaitForIdle(TimeSpan limit) => SpinWait.SpinUntil(() => Volatile.Read(ref onTheWire) == 0, limit);

    /// <summary>Aborts what is still running (call it on the main thread) and releases the connection pool.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var request in running.Keys) request.Dispose();
        running.Clear();
        http.Dispose();
    }

    private async Task RunAsync(WebRequest request, long limit, CancellationToken aborted)
    {
        string? error = null;
        int status = 0;
        byte[] body = [];
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(aborted);
        if (request.Timeout != System.Threading.Timeout.InfiniteTimeSpan) deadline.CancelAfter(request.Timeout);
        try
        {
            if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri)) error = "not a valid URL (an absolute http, https or file URL is expected)";
            else if (uri.IsFile) (error, body) = await ReadFileAsync(request, uri, limit, deadline.Token);
            else if (uri.Scheme is "http" or "https") (error, status, body) = await FetchAsync(request, uri, limit, deadline.Token);
            else error = $"URL scheme '{uri.Scheme}' is not supported (http, https and file only)";
        }
        catch (Exception) when (deadline.IsCancellationRequested)
        {
            // Cancellation surfaces as several exception types depending on where it struck.
            error = aborted.IsCancellationRequested ? "Request aborted" : WebRequest.DescribeTimeout(request.Timeout);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }
        catch (Exception e)
        {
            // A worker must never die silently: whatever it was, the request ends with it.
            error = $"{e.GetType().Name}: {e.Message}";
        }

        if (error != null && !aborted.IsCancellationRequested) log.Warning($"{request} failed: {error}");
        Interlocked.Decrement(ref onTheWire);
        queue.Post(() =>
        {
            running.TryRemove(request, out _);
            request.Finish(error, status, body);
        });
    }

    private static async Task<(string? Error, byte[] Body)> ReadFileAsync(WebRequest request, Uri uri, long limit, CancellationToken token)
    {
        if (request.Method != "GET") return ("a form cannot be posted to a file URL", []);
        if (!string.IsNullOrEmpty(uri.Host) && uri.Host != "localhost")
            return ($"file URL of host '{uri.Host}' does not name a local path", []);
        var path = uri.LocalPath;
        if (!File.Exists(path)) return ($"File not found: {path}", []);
        if (new FileInfo(path).Length > limit) return (TooLarge(limit), []);
        var bytes = await File.ReadAllBytesAsync(path, token);
        if (bytes.Length > limit) return (TooLarge(limit), []);
        request.ReportProgress(bytes.Length, bytes.Length);
        return (null, bytes);
    }

    private async Task<(string? Error, int Status, byte[] Body)> FetchAsync(WebRequest request, Uri uri, long limit, CancellationToken token)
    {
        using var message = new HttpRequestMessage(request.Method == "GET" ? HttpMethod.Get : HttpMethod.Post, uri);
        if (request.Form != null)
        {
            message.Content = new ByteArrayContent(Encoding.ASCII.GetBytes(request.Form.Encode()));
            message.Content.Headers.ContentType = new MediaTypeHeaderValue(WebForm.ContentType);
        }
        else if (request.Body != null)
        {
            message.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(request.Body));
            message.Content.Headers.ContentType = new MediaTypeHeaderValue(request.BodyType!) { CharSet = "utf-8" };
        }
        foreach (var (name, value) in request.Headers)
            if (!message.Headers.TryAddWithoutValidation(name, value))
                return ($"header '{name}' cannot be sent", 0, []);
        using var response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token);
        long? total = response.Content.Headers.ContentLength;
        int status = (int)response.StatusCode;
        if (total > limit) return (TooLarge(limit), status, []);
        await using var stream = await response.Content.ReadAsStreamAsync(token);
        var body = new MemoryStream((int)Math.Min(total ?? 0, FirstBufferSize));
        var buffer = new byte[ChunkSize];
        int read;
        while ((read = await stream.ReadAsync(buffer, token)) > 0)
        {
            if (body.Length + read > limit) return (TooLarge(limit), status, []);
            body.Write(buffer, 0, read);
            request.ReportProgress(body.Length, total);
        }
        string? error = response.IsSuccessStatusCode ? null : $"{status} {ReasonOf(response)}";
        return (error, status, body.ToArray());
    }

    private static string TooLarge(long limit) => $"Reply too large: more than {limit} bytes";

    // HTTP/2 and later send no reason phrase: fall back to the status name, spaced ("NotFound" → "Not Found").
    private static string ReasonOf(HttpResponseMessage response)
    {
        if (!string.IsNullOrWhiteSpace(response.ReasonPhrase)) return response.ReasonPhrase;
        var name = response.StatusCode.ToString();
        var spaced = new StringBuilder();
        foreach (char c in name)
        {
            if (char.IsUpper(c) && spaced.Length > 0) spaced.Append(' ');
            spaced.Append(c);
        }
        return spaced.ToString();
    }
}
