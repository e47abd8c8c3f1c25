/*
 * Checks the web client against a real loopback server and local files: text, forms, images,
 * errors, timeouts, aborts and size limits. Requests run in the background, and their results
 * become visible only when the main-thread queue is pumped, which Finish does in place of a frame
 * loop. Answer plays the server and chooses its reply by path, noting what "/echo" received for
 * the test to compare. Aborting a request or disposing the service is the exception, ending
 * requests without a pump.
 */
using System.Diagnostics;
using HttpListenerContext = System.Net.HttpListenerContext;
using System.Text;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Net;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Tests.Storage;

namespace Tarvik.Engine.Tests.Net;

public sealed class WebRequestTests : IDisposable
{
    private readonly MainThreadQueue queue = new();
    private readonly DebugLog log = new();
    private readonly WebClientService web;
    private readonly LocalHttpServer server;
    /// <summary>
    /// Holds back the "/slow" answer until a test completes it. Continuations run asynchronously so
    /// that SetResult does not run the server's code on the test's thread.
    /// </summary>
    private readonly TaskCompletionSource neverAnswered = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TempFolder temp = new();
    /// <summary>
    /// Written by the server's task and read by the test only after the request has finished or the
    /// service is idle.
    /// </summary>
    private (string Method, string? ContentType, string Body) received;
    private string? receivedAuthorization;

    public WebRequestTests()
    {
        web = new WebClientService(queue, log);
        server = new LocalHttpServer(Answer);
    }

    public void Dispose()
    {
        // The client goes first, so open requests are aborted before their server disappears.
        // TrySetResult is used because a test may already have completed the source, and SetResult
        // would then throw.
        web.Dispose();
        neverAnswered.TrySetResult();
        server.Dispose();
        temp.Dispose();
    }

    private async Task Answer(HttpListenerContext context, CancellationToken stopping)
    {
        var request = context.Request;
        var response = context.Response;
        byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
        byte[] body;
        switch (request.Url!.AbsolutePath)
        {
            case "/hello":
                // The first three bytes are the UTF-8 byte order mark, which must show in the
                // bytes but not in the text.
                body = [0xEF, 0xBB, 0xBF, .. Utf8("héllo ✓")];
                break;
            case "/echo":
                receivedAuthorization = request.Headers["Authorization"];
                using (var reader = new StreamReader(request.InputStream, Encoding.UTF8))
                    received = (request.HttpMethod, request.ContentType, await reader.ReadToEndAsync(stopping));
                body = Utf8("got it");
                break;
            case "/image":
                body = PngCodec.Encode(new Texture(3, 2));
                break;
            case "/claims-two-gigabytes":
                // Declares far more than it sends; the client must not believe the header.
                response.ContentLength64 = 2_000_000_000;
                await response.OutputStream.WriteAsync(Utf8("ten bytes!"), stopping);
                // Returns before the common ending, which would set the length to the body's real
                // size.
                return;
            // The number in the path is the body size: "/bytes/1000" answers 1000 zero bytes. With
            // "chunked" in the query no length is declared, so the client can notice an excess
            // only while reading.
            case var sized when sized.StartsWith("/bytes/"):
                body = new byte[int.Parse(sized["/bytes/".Length..])];
                if (request.QueryString["chunked"] != null)
                {
                    response.SendChunked = true;
                    await response.OutputStream.WriteAsync(body, stopping);
                    return;
                }
                break;
            case "/slow":
                // Waiting with the stopping token lets the handler end when the server is
                // disposed, even if no test completes the source.
                await neverAnswered.Task.WaitAsync(stopping);
                body = Utf8("too late");
                break;
            default:
                response.StatusCode = 404;
                body = Utf8("nothing here");
                break;
        }
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body, stopping);
    }

    // Pumps as the frame loop would until the request is done (the limit only stops a hung test).
    private WebRequest Finish(WebRequest request)
    {
        var limit = Stopwatch.StartNew();
        while (!request.IsDone && limit.Elapsed < TimeSpan.FromSeconds(20))
        {
            // Results are delivered on the thread that pumps, here the test's own, so waiting
            // without this call would never see the request finish.
            queue.Pump();
            Thread.Sleep(2);
        }
        Assert.True(request.IsDone, $"{request} did not finish");
        return request;
    }

    [Fact]
    public void GetReadsTextWithoutTheByteOrderMark()
    {
        var request = Finish(web.Get(server.Url + "hello"));

        Assert.Null(request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("héllo ✓", request.Text);
        // Bytes keeps the body as received, with the 3-byte mark that Text leaves out.
        Assert.Equal(3 + Encoding.UTF8.GetByteCount("héllo ✓"), request.Bytes.Length);
        Assert.Equal(1f, request.Progress);
    }

    [Fact]
    public void NothingChangesUntilTheMainThreadPumps()
    {
        var request = web.Get(server.Url + "hello");
        var limit = Stopwatch.StartNew();
        while (queue.Count == 0 && limit.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(2);
        // Watching the queue's count, not IsDone, shows that the answer has arrived without
        // handing it over. The checks before Pump then prove that the request itself is still
        // untouched.
        Assert.Equal(1, queue.Count); // the answer has arrived and waits in the queue

        Assert.False(request.IsDone);
        Assert.Null(request.Error);
        Assert.Equal("", request.Text);
        Assert.Empty(request.Bytes);
        Assert.Null(request.Texture);
        Assert.True(request.Progress < 1f);

        queue.Pump();
        Assert.True(request.IsDone);
        Assert.Equal("héllo ✓", request.Text);
    }

    [Fact]
    public void PostSendsTheFormUrlEncoded()
    {
        var form = new WebForm()
            .AddField("name", "Zoë K")
            .AddField("score", 42)
            .AddField("odd", "a&b=c+/?%")
            .AddField("empty", "");

        var request = Finish(web.Post(server.Url + "echo", form));

        Assert.Null(request.Error);
        Assert.Equal("got it", request.Text);
        Assert.Equal("POST", received.Method);
        Assert.Equal("application/x-www-form-urlencoded", received.ContentType);
        // A space becomes "+", a real plus becomes "%2B", and "ë" is escaped as its two UTF-8
        // bytes. Fields keep the order they were added in, and an empty value still sends its
        // name.
        Assert.Equal("name=Zo%C3%AB+K&score=42&odd=a%26b%3Dc%2B%2F%3F%25&empty=", received.Body);
    }

    [Fact]
    public void A_ready_made_body_goes_as_utf8_with_its_type_and_its_headers_stay_out_of_the_log()
    {
        var request = Finish(web.Send(WebRequest.Post(server.Url + "echo", "{\"name\":\"Zoë\"}", "application/json")
            .WithHeader("Authorization", "Bearer s3cret")));

        Assert.Null(request.Error);
        // The client adds the charset to the given content type, since it encodes the string as
        // UTF-8 itself.
        Assert.Equal(("POST", "application/json; charset=utf-8", "{\"name\":\"Zoë\"}"), received);
        Assert.Equal("Bearer s3cret", receivedAuthorization);
        Assert.DoesNotContain("s3cret", request.ToString());
    }

    [Fact]
    public void HttpErrorsGiveStatusTextAndKeepTheBody()
    {
        var request = Finish(web.Get(server.Url + "missing?key=s3cret"));

        Assert.Equal("404 Not Found", request.Error);
        Assert.Equal(404, request.StatusCode);
        // An HTTP error does not discard the body, so a caller can still read the server's
        // explanation.
        Assert.Equal("nothing here", request.Text);
        // Logged, but without the query string that may carry a key.
        Assert.Contains(log.Lines, l => l.Contains("404 Not Found") && l.Contains("/missing"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("s3cret"));
    }

    [Fact]
    public void ASlowAnswerTimesOut()
    {
        var request = WebRequest.Get(server.Url + "slow");
        request.Timeout = TimeSpan.FromMilliseconds(200);
        web.Send(request);

        // The timeout is fixed once the request is sent; a later change throws and does not extend
        // the wait.
        Assert.Throws<InvalidOperationException>(() => request.Timeout = TimeSpan.FromSeconds(5));
        Finish(request);
        Assert.Equal("Request timed out after 0.2 s", request.Error);
        // No response arrived, so the status stays 0, unlike an HTTP error, which has one.
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public void AbortingEndsTheRequestAtOnceAndALateAnswerIsIgnored()
    {
        var request = web.Get(server.Url + "slow");

        // Disposing a running request aborts it at once, on the calling thread and without a pump.
        request.Dispose();
        Assert.True(request.IsDone);
        Assert.Equal("Request aborted", request.Error);

        neverAnswered.SetResult();
        // Completing a second request pumps the queue and gives the released "/slow" answer time
        // to arrive, so a late result that overwrote the abort would be seen below.
        var other = Finish(web.Get(server.Url + "hello"));
        Assert.Null(other.Error);
        Assert.Equal("Request aborted", request.Error);
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void WaitingForIdleLetsARequestFinishWithoutHandingItOver()
    {
        var done = web.Post(server.Url + "echo", new WebForm().AddField("a", "1"));
        // The wait covers the network work only and does not pump. The server has the whole form
        // by now, yet the request is not done for its owner. This suits a last request sent before
        // closing.
        Assert.True(web.WaitForIdle(TimeSpan.FromSeconds(10)));
        Assert.Equal("a=1", received.Body);
        Assert.False(done.IsDone);

        web.Get(server.Url + "slow");
        // The "/slow" request is still open, so the wait gives up after 50 ms and answers false.
        Assert.False(web.WaitForIdle(TimeSpan.FromMilliseconds(50)));
    }

    [Fact]
    public void DisposingTheServiceAbortsWhatIsRunning()
    {
        var request = web.Get(server.Url + "slow");

        // The test class's own Dispose calls this a second time, so disposing the service has to
        // be repeatable.
        web.Dispose();

        Assert.Equal("Request aborted", request.Error);
        Assert.Throws<ObjectDisposedException>(() => web.Get(server.Url + "hello"));
    }

    [Fact]
    public void FileUrlsReadLocalFiles()
    {
        File.WriteAllText(temp["copy.json"], "{\"level\": 3}");

        // Going through Uri gives a properly escaped file address on each platform. File requests
        // finish through the queue just as network ones do.
        var found = Finish(web.Get(new Uri(temp["copy.json"]).AbsoluteUri));
        var missing = Finish(web.Get(new Uri(temp["gone.json"]).AbsoluteUri));

        Assert.Null(found.Error);
        Assert.Equal("{\"level\": 3}", found.Text);
        Assert.Contains("File not found", missing.Error);
        Assert.Empty(missing.Bytes);
    }

    [Fact]
    public void ImagesDecodeAndOtherBodiesSayTheyAreNone()
    {
        var image = Finish(web.Get(server.Url + "image"));
        var text = Finish(web.Get(server.Url + "hello"));

        Assert.Equal((3, 2), (image.Texture!.Width, image.Texture.Height));
        Assert.Null(image.Error);
        // Texture has to be read before Error here. The same "/hello" reply carries no error in
        // the tests that never ask for its picture, so the failed decoding is what sets the
        // message.
        Assert.Null(text.Texture);
        Assert.StartsWith("not an image", text.Error);
    }

    [Theory]
    [InlineData("bytes/1000", true)]
    [InlineData("bytes/1000?chunked=1", true)]
    [InlineData("bytes/1001", false)]
    [InlineData("bytes/1001?chunked=1", false)]
    [InlineData("bytes/5000?chunked=1", false)]
    public void ABodyPastItsLimitIsAnErrorWhetherDeclaredOrNot(string path, bool fits)
    {
        var request = WebRequest.Get(server.Url + path);
        // The limit is inclusive: 1000 bytes pass and 1001 fail, with or without a declared
        // length. A refused reply keeps no partial body, hence the length of 0 below.
        request.MaxBodyBytes = 1000;

        Finish(web.Send(request));

        if (fits) Assert.Equal((null, 1000), (request.Error, request.Bytes.Length));
        else Assert.Equal(("Reply too large: more than 1000 bytes", 0), (request.Error, request.Bytes.Length));
    }

    [Fact]
    public void AHugeDeclaredLengthFailsAtOnceUnderTheDefaultTextLimit()
    {
        var request = Finish(web.Get(server.Url + "claims-two-gigabytes"));

        // The header claims 2,000,000,000 bytes, so the request can fail on the declared length
        // without waiting for a body that never comes.
        Assert.Equal($"Reply too large: more than {new WebLimits().MaxTextBytes} bytes", request.Error);
    }

    [Fact]
    public void ImagesAndFilesAreHeldToTheirOwnLimits()
    {
        // This second service shares the test's queue, so Finish can pump its results too. A body
        // of 500 bytes lies between the two limits: too large as text, allowed as an image.
        using var small = new WebClientService(queue, log, new WebLimits { MaxTextBytes = 100, MaxImageBytes = 1000 });
        File.WriteAllBytes(temp["big.bin"], new byte[500]);
        string file = new Uri(temp["big.bin"]).AbsoluteUri;

        Assert.StartsWith("Reply too large", Finish(small.Get(file)).Error);
        Assert.StartsWith("Reply too large", Finish(small.Get(server.Url + "bytes/500")).Error);
        // The 500 zero bytes are no picture, but only the size is judged while Texture is not
        // read.
        Assert.Null(Finish(small.GetImage(file)).Error);
        Assert.Equal(500, Finish(small.GetImage(server.Url + "bytes/500")).Bytes.Length);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file", "not supported")]
    [InlineData("no url at all", "not a valid URL")]
    [InlineData("http://127.0.0.1:1/", "")]
    public void UnreachableAndUnsupportedUrlsFailThroughTheQueue(string url, string reason)
    {
        var request = web.Get(url);
        // Even an address that cannot be used does not throw from Get; the failure is queued like
        // any other result, so callers need a single way to handle errors.
        Assert.False(request.IsDone);

        Finish(request);

        Assert.NotNull(request.Error);
        Assert.Contains(reason, request.Error);
    }
}
