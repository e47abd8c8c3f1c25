/*
 * Sends a two-piece figure from a LevelEditor to a loopback server and checks the sentence shown
 * to the player, and what the server stored. FigureUpload.Start gives a request or a reason not to
 * send, the web client does the transfer, and FigureUpload.Outcome turns the finished request into
 * text. The test thread plays the game's main loop by pumping the queue, without which the request
 * would not be seen to finish.
 */
using Moravel.Data.Formats;
using Moravel.Editor;
using Moravel.Levels.Model;
using Moravel.Server.Publishing;
using Moravel.Server.Tests.Support;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Net;
using Tarvik.Engine.Resources;

namespace Moravel.Server.Tests.Game;

/// <summary>The editor publishing a figure through the engine's web client to the real server on loopback, and what it tells the player.</summary>
public sealed class EditorPublishTests : IAsyncLifetime
{
    /// <summary>
    /// The server is given only the hash; the tests send the token itself.
    /// </summary>
    private readonly (string Token, string Hash) token = PackToken.Make();
    private readonly MainThreadQueue queue = new();
    private readonly DebugLog log = new();
    private LoopbackServer server = null!;
    private WebClientService web = null!;
    private LevelEditor editor = null!;

    public async Task InitializeAsync()
    {
        // Without the sample pack the server starts with no levels of its own, so the first one
        // published gets number 31 and the test of a wrong token can expect no level files.
        server = await LoopbackServer.StartAsync(samplePack: false, settings: s => s.PackTokenHash = token.Hash);
        web = new WebClientService(queue, log);
        var store = new ResourceStore(log);
        store.Register(typeof(LevelEditor).Assembly);
        editor = new LevelEditor(TemplateTable.Parse(store.LoadText(ShapeIndex.ResourceName)!), Path.GetTempPath());
        // A valid figure to start from: pieces of type 1 and type 11, 120 px apart.
        editor.Draft.Add(1, 240, 300);
        editor.Draft.Add(11, 360, 300);
    }

    public async Task DisposeAsync()
    {
        web.Dispose();
        await server.DisposeAsync();
    }

    /// <summary>
    /// Returns the sentence for the player. When nothing was sent, that is the reason from Start,
    /// sent is false and levels is empty.
    /// </summary>
    private string Publish(string root, string withToken, out int[] levels, out bool sent)
    {
        var request = FigureUpload.Start(web, root, withToken, [editor.Text], out string why);
        sent = request != null;
        levels = [];
        if (request == null) return why;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        // Waits up to 20 seconds, so a request that never finishes cannot hang the run.
        while (!request.IsDone && wall.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(5);
            queue.Pump();
        }
        return FigureUpload.Outcome(request, out levels);
    }

    [Fact]
    public void With_the_token_the_figure_gets_its_level_number_and_the_server_keeps_it_as_written()
    {
        string said = Publish(server.Url + "/", token.Token, out var levels, out _);

        Assert.Equal("published as level 31", said);
        Assert.Equal([31], levels);
        Assert.Equal(editor.Text.Trim(), File.ReadAllText(Path.Combine(server.App.Content.Levels, "Level31.txt")));
        // The same figure a second time must be recognised and not given a new number.
        Assert.Equal("already on the server: published before", Publish(server.Url + "/", token.Token, out _, out _));
    }

    [Fact]
    public void A_wrong_token_is_told_and_writes_nothing()
    {
        string said = Publish(server.Url + "/", "guess", out var levels, out bool sent);

        Assert.True(sent);
        Assert.Equal("the server refused the token: a missing or wrong token", said);
        Assert.Empty(levels);
        // The refusal must come before anything is written to the levels folder.
        Assert.Empty(Directory.GetFiles(server.App.Content.Levels, "Level*"));
    }

    /// <summary>
    /// LOOPBACK stands for the server's address, which is known only once it runs. In each row
    /// Start must refuse by itself, so no request is made.
    /// </summary>
    [Theory]
    [InlineData("", "t", "no server to publish to")]
    [InlineData("LOOPBACK", "", "no upload token")]
    [InlineData("http://192.0.2.7:8080/", "t", "over HTTPS only")]
    public void What_cannot_be_sent_safely_is_not_sent(string root, string withToken, string why)
    {
        string said = Publish(root == "LOOPBACK" ? server.Url + "/" : root, withToken, out _, out bool sent);

        Assert.False(sent);
        Assert.Contains(why, said);
    }

    [Fact]
    public void A_figure_the_server_refuses_is_told_with_the_first_fault()
    {
        // Moves the second piece, added at x 360, by 100 px to the right. The editor still sends
        // the figure, so the fault comes from the server's own check, which counts pieces from 0
        // and so names List[1].
        editor.Draft.Select(1);
        editor.Draft.MoveBy(100, 0);

        string said = Publish(server.Url + "/", token.Token, out _, out _);

        Assert.StartsWith("the server refused it: pack1.json: List[1]: silhouette at", said);
    }
}
