/*
 * Sends a loopback server forms and paths it must turn away, and checks the status, the reply's
 * words and, for the table of forms, that the store is unchanged. xUnit makes a new instance for
 * each case, so InitializeAsync gives each its own server and data folder, seeded with one
 * accepted upload, and DisposeAsync removes them. BadForms spoils valid forms from GameForms and
 * feeds the first theory. The last test marks the border: a well-formed path to an absent file is
 * 404, not 400.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Moravel.Server.Tests.Support;

namespace Moravel.Server.Tests.Roles;

/// <summary>Every malformed request gets 400 with a one-line reason, is logged, and changes nothing stored.</summary>
public sealed class RefusalTests : IAsyncLifetime
{
    private static readonly string Stars = GameForms.Levels(36, 3, 2), Scores = GameForms.Levels(36, 100, 90);

    private LoopbackServer server = null!;

    public async Task InitializeAsync()
    {
        // The sample pack brings the catalogue to 36 levels; without it the 36 entries of Stars
        // and Scores would be too many and the seeding upload would fail.
        server = await LoopbackServer.StartAsync(samplePack: true);
        await server.PostTextAsync(GameForms.Upload("device-1", 190, Stars, Scores));
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Better than the seeded progress (total 999 against 190, level scores 500 against 100 and
    /// 90), so a spoilt copy that was merged after all would show in the store.
    /// </summary>
    private static (string, string)[] Upload => GameForms.Upload("device-1", 999, GameForms.Levels(36, 3, 3, 3), GameForms.Levels(36, 500, 500, 500));

    /// <summary>
    /// Each row holds a case name, a form and a fragment of the expected reason. Entries count from
    /// 1, so stars 3, 4 fail at entry 2. The 37-entry row lengthens both strings, so it breaks the
    /// catalogue's limit and not the rule that their lengths match. A newline in a field name must
    /// come back as "?" to keep the reason on one line.
    /// </summary>
    public static TheoryData<string, (string, string)[], string> BadForms => new()
    {
        { "unknown synctype", GameForms.Configuration().With("synctype", "dropdata"), "unknown synctype" },
        { "no synctype nor statistics", GameForms.Upload("device-1", 1, Stars, Scores).Without("synctype"), "\"synctype\" is missing" },
        { "configuration without ver", GameForms.Configuration().Without("ver"), "\"ver\" is missing" },
        { "upload without phoneId", Upload.Without("phoneId"), "\"phoneId\" is missing" },
        { "upload without score", Upload.Without("score"), "\"score\" is missing" },
        { "upload without lScoreString", Upload.Without("lScoreString"), "\"lScoreString\" is missing" },
        { "download without Emails", GameForms.Download("device-9").Without("Emails"), "\"Emails\" is missing" },
        { "phone type", Upload.With("phoneType", "toaster"), "\"phoneType\" must be" },
        { "negative score", Upload.With("score", "-5"), "\"score\" is not a whole number" },
        { "score as a fraction", Upload.With("score", "5.5"), "\"score\" is not a whole number" },
        { "too short a star string", Upload.With("lStarString", "3|3|3|3|3"), "lStarString has 5 entries" },
        { "longer than the catalogue", Upload.With("lStarString", GameForms.Levels(37, 3)).With("lScoreString", GameForms.Levels(37, 9)), "37 entries" },
        { "four stars", Upload.With("lStarString", GameForms.Levels(36, 3, 4)), "lStarString entry 2" },
        { "a word in the scores", Upload.With("lScoreString", GameForms.Levels(36, 500).Replace("|0|", "|x|")), "lScoreString entry" },
        { "a score the game cannot hold", Upload.With("lScoreString", GameForms.Levels(36, 100_001)), "lScoreString entry 1 is not a whole number from 0 to 100000" },
        { "an empty entry", Upload.With("lStarString", "3||3|3|3|3|3"), "lStarString entry 2" },
        { "strings of two lengths", Upload.With("lScoreString", GameForms.Levels(35, 500)), "36 entries but lScoreString 35" },
        { "statistics of a third kind", GameForms.Statistics("com.example.other", 3), "\"adType\" is not a whole number from 1 to 2" },
        { "statistics without packinfo", GameForms.Statistics("com.example.other", 1).Without("packinfo"), "\"packinfo\" is missing" },
        { "a control character", Upload.With("PName", "a\nb"), "control characters" },
        { "a field twice", Upload.Append(("score", "1")).ToArray(), "\"score\" given more than once" },
        { "a field name that would split the log line", Upload.Append(("a\nGET / 200", "1")).Append(("a\nGET / 200", "2")).ToArray(), "\"a?GET / 200\" given more than once" },
        { "an oversized form", Upload.Append(("padding", new string('x', 9000))).ToArray(), "form larger than 8192 bytes" },
    };

    [Theory]
    [MemberData(nameof(BadForms))]
    public async Task A_bad_form_is_refused_with_its_reason_and_changes_nothing(string name, (string, string)[] form, string reason)
    {
        var before = await server.Store.ReadProgressAsync(71, "device:device-1");
        using var response = await server.PostAsync(form);
        string body = await response.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains(reason, body);
        // Single throws when the reason spans two lines, and the comparison also fails on stray
        // blanks or a "\r" at either end; only closing "\n" characters are let through.
        Assert.Equal(body.TrimEnd('\n'), body.Trim().Split('\n').Single());
        Assert.Contains(server.LogLines, l => l.Contains(" 400 ") && l.Contains(reason));
        Assert.Equal(before, await server.Store.ReadProgressAsync(71, "device:device-1"));
        Assert.Empty(server.Store.ReadStatistics());
        // A refused download did not use up the device's welcome gems either.
        Assert.Contains("Gems", await server.PostTextAsync(GameForms.Download("device-9")));
        // The name only labels the case in the test results; the discard counts as its use, since
        // xUnit's analyzer reports unused theory parameters.
        _ = name;
    }

    [Fact]
    public async Task A_body_that_is_not_a_form_is_refused()
    {
        using var response = await server.Http.PostAsync("/", new StringContent("{\"synctype\":\"branddata\"}", Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains("expected a form", await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The encoded separators (%2F is "/", %5c is "\") keep HttpClient from seeing ".." as a whole
    /// segment and resolving it, so these paths reach the server still climbing. The others name a
    /// file outside the served routes, a subfolder and a dot file.
    /// </summary>
    [Theory]
    [InlineData("/settings.json")]
    [InlineData("/moravel.db")]
    [InlineData("/GameConfig/Moravel/..%2F..%2F..%2Fmoravel.db")]
    [InlineData("/GameConfig/Moravel/%2e%2e%5csettings.json")]
    [InlineData("/GameImages/Moravel/sub/thumb_31.png")]
    [InlineData("/images/icon/.hidden")]
    public async Task A_path_outside_the_content_folder_is_refused(string path)
    {
        using var response = await server.Http.GetAsync(path);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal("path outside the content folder\n", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Dot_segments_sent_as_they_are_do_not_leave_the_content_folder()
    {
        var uri = new Uri(server.Url);
        // A bare socket, because Uri would shorten this path to /settings.json before HttpClient
        // sent it, and the dot segments would never be tested.
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, uri.Port);
        var stream = client.GetStream();
        // HTTP/1.1 demands a Host header and answers 400 without one, which would pass the test
        // for the wrong reason. "Connection: close" makes the server end the stream, which
        // ReadToEndAsync waits for.
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            $"GET /GameConfig/Moravel/../../../settings.json HTTP/1.1\r\nHost: {uri.Authority}\r\nConnection: close\r\n\r\n"));
        string answer = await new StreamReader(stream).ReadToEndAsync();
        Assert.StartsWith("HTTP/1.1 400", answer);
        Assert.DoesNotContain("CongfigVersion", answer);
    }

    [Fact]
    public async Task A_missing_content_file_is_not_found()
    {
        using var response = await server.Http.GetAsync("/GameConfig/Moravel/Level99.txt");
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }
}
