/*
 * Checks pack upload from the outside: a server is started for each test, packs are posted to it,
 * and the reply, settings, content folder and log are then compared with what was expected. The
 * server starts without the sample pack, so the first level published is number 31 and the version
 * goes from 1 to 2. Refusal tests end in the same check that nothing was written, which relies on
 * that bare start. One test calls the upload handler directly, because a request over loopback
 * cannot come from another machine.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Moravel.Server.Hosting;
using Moravel.Server.Publishing;
using Moravel.Server.Tests.Support;
using Moravel.Server.Store;

namespace Moravel.Server.Tests.Publishing;

/// <summary>
/// <c>POST /packs</c> over real HTTP on loopback: only the operator's token publishes, a pack that fails
/// the checks is refused whole, and a refusal leaves the catalogue, the version and the files as they were.
/// </summary>
public sealed class PackUploadTests : IAsyncLifetime
{
    /// <summary>
    /// Good and AlsoGood differ only in type, 1 against 11. They have to differ, because a level
    /// that is already published is not added again. OffTheBoard differs from Good only in x, 470
    /// against 240, so its refusal can rest on nothing but the position.
    /// </summary>
    private const string Good = "{\"List\":[{\"type\":1,\"x\":240,\"y\":300,\"rotation\":0,\"width\":72,\"height\":72,\"xscale\":100,\"yscale\":100}]}";
    private const string AlsoGood = "{\"List\":[{\"type\":11,\"x\":240,\"y\":300,\"rotation\":0,\"width\":72,\"height\":72,\"xscale\":100,\"yscale\":100}]}";
    private const string OffTheBoard = "{\"List\":[{\"type\":1,\"x\":470,\"y\":300,\"rotation\":0,\"width\":72,\"height\":72,\"xscale\":100,\"yscale\":100}]}";

    /// <summary>
    /// Made once per test instance, before InitializeAsync runs. The server is given only the hash,
    /// and the plain token is used as the bearer value. A server restarted by On gets the same
    /// hash, so the token keeps working there.
    /// </summary>
    private readonly (string Token, string Hash) token = PackToken.Make();
    private LoopbackServer server = null!;

    public async Task InitializeAsync() => server = await Start(null);

    /// <summary>
    /// Keep samplePack false: with the sample pack, the version would already be 2 and Level files
    /// would exist, so AssertNothingWritten and the expected numbers 31 and 32 would fail.
    /// </summary>
    private Task<LoopbackServer> Start(DatabaseAddress? database) =>
        LoopbackServer.StartAsync(samplePack: false, settings: s => s.PackTokenHash = token.Hash, database: database);

    /// <summary>The server on a store of the kind (it starts on SQLite).</summary>
    private async Task On(string kind)
    {
        // InitializeAsync has already started a server on this kind of store.
        if (kind == StoreKinds.Sqlite) return;
        // The first server is stopped before the field is overwritten, since DisposeAsync only
        // reaches the server the field holds at the end.
        await server.DisposeAsync();
        server = await Start(StoreKinds.NewDatabase(kind, ""));
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Posts a pack; <paramref name="expectContinue"/> sends the body only once the server asks for it, so a body
    /// it refuses unread is never cut off mid-send (which would reset the connection before the answer is read).
    /// </summary>
    private async Task<(HttpStatusCode Status, string Body)> Upload(string body, string? bearer, bool expectContinue = false)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, PackUpload.Path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.ExpectContinue = expectContinue;
        // A null bearer leaves the Authorization header out altogether, which is how the "no
        // token" case is sent.
        if (bearer != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        using var response = await server.Http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    private void AssertNothingWritten()
    {
        // Version 1 belongs to a server that has published nothing; a single successful publish
        // would make it 2 and leave a Level file and a thumbnail behind.
        Assert.Equal(1, server.Settings.CongfigVersion);
        Assert.Empty(Directory.GetFiles(server.App.Content.Levels, "Level*"));
        Assert.Empty(Directory.GetFiles(server.App.Content.Images));
    }

    /// <summary>
    /// The first value only labels the case in a failure message. The expected reason is the same
    /// in each case, so the reply does not reveal whether a token was absent or wrong.
    /// </summary>
    public static TheoryData<string, string?, string> WrongTokens => new()
    {
        { "no token", null, "missing or wrong token" },
        { "a wrong token", "not-the-token", "missing or wrong token" },
        { "an empty token", "", "missing or wrong token" },
    };

    [Theory]
    [MemberData(nameof(WrongTokens))]
    public async Task Without_the_token_nothing_is_written(string why, string? bearer, string reason)
    {
        // The pack itself is valid, so the refusal can only come from the token.
        var (status, body) = await Upload(Good, bearer);

        Assert.True(status == HttpStatusCode.Unauthorized, why);
        Assert.Contains(reason, body);
        AssertNothingWritten();
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task With_the_token_a_pack_is_published_as_publish_does_and_the_token_never_reaches_the_log(string kind)
    {
        // Must come before the first upload, because it may replace the server and its data.
        await On(kind);
        var (status, body) = await Upload($"[{Good},{AlsoGood}]", token.Token);

        Assert.True(status == HttpStatusCode.OK, body);
        using var reply = JsonDocument.Parse(body);
        // Numbers follow the order of the array: Good becomes 31 and AlsoGood 32. Two levels in
        // one pack raise the version once, from 1 to 2.
        Assert.Equal([31, 32], reply.RootElement.GetProperty("levels").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(2, reply.RootElement.GetProperty("CongfigVersion").GetInt32());
        Assert.Equal(2, server.Settings.CongfigVersion);
        // The level is served character for character as it was posted, not written out anew from
        // the parsed pieces.
        Assert.Equal(AlsoGood, await server.Http.GetStringAsync("/GameConfig/Moravel/Level32.txt"));
        Assert.Contains("\"F\":\"Level32\"", await server.Http.GetStringAsync("/GameConfig/Moravel/levels.txt"));
        Assert.Equal("image/png", (await server.Http.GetAsync("/GameImages/Moravel/thumb_31.png")).Content.Headers.ContentType?.MediaType);

        // A lone level object is accepted as well as an array. This one is already published as
        // Level31, so the upload succeeds with no new numbers and the version stays at 2, which
        // spares games a needless update.
        var (again, againBody) = await Upload(Good, token.Token);
        Assert.Equal(HttpStatusCode.OK, again);
        Assert.Contains("\"levels\":[]", againBody);
        Assert.Equal(2, server.Settings.CongfigVersion);
        Assert.DoesNotContain(server.LogLines, l => l.Contains(token.Token));
        Assert.Contains(server.LogLines, l => l.Contains("POST /packs packs 200"));
    }

    /// <summary>
    /// Entries of an array are reported as pack1.json, pack2.json and so on, counted from 1, while
    /// List[0] counts pieces from 0. The first two cases put a good level ahead of the bad one, so
    /// they would catch a server that writes levels before it has checked them all.
    /// </summary>
    public static TheoryData<string, string, string> BadPacks => new()
    {
        { "one level off the board", $"[{Good},{OffTheBoard}]", "pack2.json: List[0]: silhouette at" },
        { "one entry not a level", $"[{Good},{{\"Levels\":[]}}]", "pack2.json: no \"List\"" },
        { "not JSON", "[{", "not a level file or an array" },
        { "an array of numbers", "[1,2]", "not a level file or an array" },
        { "an empty array", "[]", "not a level file or an array" },
    };

    [Theory]
    [MemberData(nameof(BadPacks))]
    public async Task A_broken_pack_is_refused_whole_with_the_reason(string why, string body, string reason)
    {
        // Sent with the right token, so the request gets past authorisation and the answer is 400
        // rather than 401.
        var (status, answer) = await Upload(body, token.Token);

        Assert.True(status == HttpStatusCode.BadRequest, $"{why}: {status} {answer}");
        Assert.Contains(reason, answer);
        AssertNothingWritten();
    }

    [Fact]
    public async Task A_pack_over_the_body_bound_is_refused_as_too_large_not_failed()
    {
        // 1 << 20 is 1048576 spaces, so the level and brackets around them push the body past the
        // bound. Spaces are legal JSON padding, so size is the only ground for refusal.
        var (status, answer) = await Upload($"[{Good}{new string(' ', 1 << 20)}]", token.Token, expectContinue: true);

        Assert.Equal((HttpStatusCode.RequestEntityTooLarge, "the pack is larger than 1048576 bytes\n"), (status, answer));
        AssertNothingWritten();
        // An oversized body has to be logged as an ordinary refusal with status 413, not as a
        // failure of the server.
        Assert.Contains(server.LogLines, l => l.Contains("POST /packs packs 413") && l.Contains("refused: the pack is larger"));
        Assert.DoesNotContain(server.LogLines, l => l.Contains("fail"));
    }

    [Fact]
    public async Task Plain_http_from_another_machine_is_refused_before_the_token_is_looked_at()
    {
        // Built by hand to give the request a remote address outside loopback; its scheme is not
        // HTTPS. Token and pack are both valid, so the 403 can only come from the check on the
        // connection.
        var context = new Microsoft.AspNetCore.Http.DefaultHttpContext();
        context.Connection.RemoteIpAddress = IPAddress.Parse("192.0.2.7");
        context.Request.Headers.Authorization = "Bearer " + token.Token;
        context.Request.Body = new MemoryStream(Encoding.UTF8.GetBytes(Good));
        bool published = false;

        // The callback takes the place of publishing. It should not run, so it only records the
        // call, and its null result is never used.
        var (status, body, _) = await PackUpload.AnswerAsync(context.Request, server.Settings, _ => { published = true; return null!; }, default);

        Assert.Equal(403, status);
        Assert.Contains("need HTTPS", body);
        Assert.False(published);
    }

    [Fact]
    public async Task A_server_with_no_token_set_takes_no_uploads()
    {
        var settings = server.Settings;
        settings.PackTokenHash = "";
        // The running server goes by the saved settings at the next request, without a restart, so
        // a token that matched a moment ago is now refused.
        settings.Save(server.DataFolder);

        var (status, body) = await Upload(Good, token.Token);

        Assert.Equal(HttpStatusCode.Unauthorized, status);
        Assert.Contains("takes no uploads", body);
        AssertNothingWritten();
    }

    [Fact]
    public async Task The_token_command_prints_a_new_token_and_keeps_only_its_hash()
    {
        var output = new StringWriter();
        // Points the command at the running server's own data folder, so that its effect can be
        // seen in the uploads below.
        var options = new ServerOptions("token", server.DataFolder, ServerOptions.DefaultUrls, null, DatabaseAddress.Default(server.DataFolder));

        Assert.Equal(0, ServerProgram.Token(options, output));

        // The command prints nothing but the token, so the trimmed output can be used as the
        // bearer value as it is.
        string fresh = output.ToString().Trim();
        string settingsText = File.ReadAllText(ServerSettings.PathIn(server.DataFolder));
        Assert.DoesNotContain(fresh, settingsText);
        Assert.Equal(PackToken.Hash(fresh), server.Settings.PackTokenHash);
        // Replacing the hash ends the old token at once, and the new one works without a restart.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Upload(Good, token.Token)).Status);
        Assert.Equal(HttpStatusCode.OK, (await Upload(Good, fresh)).Status);
    }
}
