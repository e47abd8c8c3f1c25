using System.Globalization;
using System.Text;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Net;

/// <summary>
/// One download or form post, read the way a phone engine's web object is read: start it with
/// <see cref="WebClientService.Send"/>, then poll <see cref="IsDone"/> (or yield the request from a
/// step routine) and read <see cref="Error"/>, <see cref="Text"/>, <see cref="Bytes"/> or
/// <see cref="Texture"/>. The work runs on a worker; its outcome is handed over when the main thread
/// pumps the world's queue, so within a frame a request is either wholly running or wholly done.
/// Everything but <see cref="Progress"/> is meant for the main thread.
/// </summary>
public sealed class WebRequest : IWait, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private TimeSpan timeout = DefaultTimeout;
    private long? maxBodyBytes;
    private float progress;
    private string? text;
    private Texture? texture;
    private bool textureTried;
    private CancellationTokenSource? cancel;

    private readonly List<KeyValuePair<string, string>> headers = [];

    private WebRequest(string url, WebForm? form, string? body = null, string? bodyType = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        Url = url;
        Form = form;
        Body = body;
        BodyType = bodyType;
    }

    /// <summary>A GET of <paramref name="url"/> (http, https, or file:// with an absolute path); not started yet.</summary>
    public static WebRequest Get(string url) => new(url, null);

    /// <summary>A POST of <paramref name="form"/> to <paramref name="url"/>; not started yet.</summary>
    public static WebRequest Post(string url, WebForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        return new(url, form);
    }

    /// <summary>A POST of a ready-made UTF-8 <paramref name="body"/> of <paramref name="contentType"/> (a JSON document, say); not started yet.</summary>
    public static WebRequest Post(string url, string body, string contentType)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentException.ThrowIfNullOrWhiteSpace(contentType);
        return new(url, null, body, contentType);
    }

    public string Url { get; }
    public WebForm? Form { get; }
    /// <summary>The body of a POST made with <see cref="Post(string, string, string)"/>, and its content type.</summary>
    public string? Body { get; }
    public string? BodyType { get; }
    public string Method => Form == null && Body == null ? "GET" : "POST";

    /// <summary>Headers sent with the request (as an authorization); like the query string, never logged.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers => headers;

    /// <summary>Adds a header before the request starts; answers the request.</summary>
    public WebRequest WithHeader(string name, string value)
    {
        if (IsStarted) throw new InvalidOperationException("the headers of a request are set before it starts");
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        headers.Add(new(name, value ?? ""));
        return this;
    }

    /// <summary>How long the whole request may take, body included; set it before the request starts.</summary>
    public TimeSpan Timeout
    {
        get => timeout;
        set
        {
            if (IsStarted) throw new InvalidOperationException("the timeout of a request is set before it starts");
            if (value <= TimeSpan.Zero && value != System.Threading.Timeout.InfiniteTimeSpan)
                throw new ArgumentOutOfRangeException(nameof(value), "a timeout must be positive");
            timeout = value;
        }
    }

    /// <summary>
    /// The most bytes the body may have; null takes the service's text limit. Set it before the
    /// request starts.
    /// </summary>
    public long? MaxBodyBytes
    {
        get => maxBodyBytes;
        set
        {
            if (IsStarted) throw new InvalidOperationException("the body limit of a request is set before it starts");
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "a body limit cannot be negative");
            maxBodyBytes = value;
        }
    }

    public bool IsStarted { get; private set; }
    public bool IsDone { get; private set; }

    /// <summary>Null on success; otherwise what went wrong ("404 Not Found", "Request timed out after 30 s", …).</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status of the answer; 0 when there was none (file URLs, network failures).</summary>
    public int StatusCode { get; private set; }

    /// <summary>0..1; reaches 1 only when the request is done. Stays 0 while the size of the answer is unknown.</summary>
    public float Progress => IsDone ? 1f : Volatile.Read(ref progress);

    /// <summary>The body received (kept on HTTP errors too); empty until done.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The body as UTF-8 text, byte order mark dropped.</summary>
    public string Text => IsDone ? text ??= DecodeText(Bytes) : "";

    /// <summary>
    /// The body decoded as a PNG image; null until done, after a failure, or when the body is no
    /// image — then <see cref="Error"/> says so.
    /// </summary>
    public Texture? Texture
    {
        get
        {
            if (!IsDone || textureTried) return texture;
            textureTried = true;
            if (Error != null) return null;
            try { texture = PngCodec.Decode(Bytes, ImageName()); }
            catch (InvalidDataException e) { Error = "not an image: " + e.Message; }
            return texture;
        }
    }

    /// <summary>Stops the request; if it was not done it now is, with the error "Request aborted".</summary>
    public void Dispose()
    {
        cancel?.Cancel();
        Finish("Request aborted", 0, []);
    }

    public override string ToString() => $"{Method} {SafeUrl(Url)}";

    /// <summary>The URL without what may carry secrets (user info, query, fragment), for the log.</summary>
    internal static string SafeUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "(malformed URL)";
        return uri.IsFile ? uri.LocalPath : $"{uri.Scheme}://{uri.Authority}{uri.AbsolutePath}";
    }

    internal static string DescribeTimeout(TimeSpan timeout) =>
        $"Request timed out after {timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s";

    internal CancellationToken Start()
    {
        if (IsStarted || IsDone) throw new InvalidOperationException($"{this} was already started or aborted");
        IsStarted = true;
        cancel = new CancellationTokenSource();
        return cancel.Token;
    }

    internal void ReportProgress(long received, long? total)
    {
        if (total is > 0) Volatile.Write(ref progress, Math.Min(0.99f, (float)((double)received / total.Value)));
    }

    /// <summary>Takes the outcome over on the main thread; the first outcome stays (an abort beats a late answer).</summary>
    internal void Finish(string? error, int status, byte[] body)
    {
        if (IsDone) return;
        IsDone = true;
        Error = error;
        StatusCode = status;
        Bytes = body;
    }

    private static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        ReadOnlySpan<byte> byteOrderMark = [0xEF, 0xBB, 0xBF];
        if (span.StartsWith(byteOrderMark)) span = span[3..];
        return Utf8.GetString(span);
    }

    private string ImageName()
    {
        var path = Uri.TryCreate(Url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : Url;
        return Uri.UnescapeDataString(path[(path.LastIndexOf('/') + 1)..]);
    }
}
