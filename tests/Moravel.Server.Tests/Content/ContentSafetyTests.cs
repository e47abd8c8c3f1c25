/*
 * Starts a real server on loopback for each test case and requests content files over HTTP. The
 * hostile cases first plant links, a device and a FIFO among the content, then expect status 400,
 * a log line and no trace of the target in the reply. The other tests show that ordinary files,
 * and links that stay inside the folder, are still served.
 */
using System.Net;
using System.Net.Http.Headers;
using Moravel.Server.Tests.Support;

namespace Moravel.Server.Tests.Content;

/// <summary>
/// Content is what lies in the content folder by its real path: links that lead out of it (to a
/// file, a folder, the database), devices and FIFOs are refused, and nothing changes for the files
/// that are content. Files are streamed with their length and ranges.
/// </summary>
public sealed class ContentSafetyTests : IAsyncLifetime
{
    /// <summary>
    /// Holds the word "secret", as the file's name does, so one search of the reply finds a leak of
    /// either.
    /// </summary>
    private const string Secret = "root:x:0:0 secret outside the content folder";

    private LoopbackServer server = null!;
    private string outside = null!;

    /// <summary>
    /// Runs before each test case, so every case has a new server and content folder, and planting
    /// can change them freely.
    /// </summary>
    public async Task InitializeAsync()
    {
        server = await LoopbackServer.StartAsync();
        outside = Scratch.Folder("moravel-outside-");
        File.WriteAllText(Path.Combine(outside, "secret.png"), Secret);
    }

    public async Task DisposeAsync()
    {
        // The server stops first, so that it no longer serves from the linked folder when that is
        // deleted.
        await server.DisposeAsync();
        Directory.Delete(outside, recursive: true);
    }

    public static TheoryData<string, string> Hostile => new()
    {
        { "a link to a file outside", "/GameImages/Moravel/x.png" },
        { "a link to the database", "/GameConfig/Moravel/db.txt" },
        { "a link to /dev/zero", "/GameConfig/Moravel/zero.txt" },
        { "a FIFO", "/GameConfig/Moravel/fifo.txt" },
        { "a linked folder of icons outside", "/images/icon/secret.png" },
        { "a link to a link outside", "/GameImages/Moravel/y.png" },
    };

    /// <summary>
    /// Plants all the traps at once, whichever path the case asks for.
    /// </summary>
    private void Plant()
    {
        var content = server.App.Content;
        File.CreateSymbolicLink(Path.Combine(content.Images, "x.png"), Path.Combine(outside, "secret.png"));
        // A link to a link: its direct target lies inside the content folder, so only following
        // the chain to its end shows that it leads out.
        File.CreateSymbolicLink(Path.Combine(content.Images, "y.png"), Path.Combine(content.Images, "x.png"));
        File.CreateSymbolicLink(Path.Combine(content.Levels, "db.txt"), Path.Combine(server.DataFolder, "moravel.db"));
        File.CreateSymbolicLink(Path.Combine(content.Levels, "zero.txt"), "/dev/zero");
        Scratch.MakeFifo(Path.Combine(content.Levels, "fifo.txt"));
        // The icons folder has to go before a link can take its name. This delete is not
        // recursive, so it throws if the folder has files in it.
        Directory.Delete(content.Icons);
        Directory.CreateSymbolicLink(content.Icons, outside);
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task A_path_whose_real_file_is_not_content_is_refused(string why, string path)
    {
        if (OperatingSystem.IsWindows()) return; // FIFOs and device links are for Unix
        Plant();
        // Read after planting and compared again below, so a difference can only come from the
        // request in between.
        string catalogue = await server.Http.GetStringAsync("/GameConfig/Moravel/levels.txt");

        // Reading /dev/zero never ends and opening a FIFO without a writer blocks, so a server
        // that tried either would hang the test without this limit.
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        using var response = await server.Http.GetAsync(path, cancel.Token);
        string body = await response.Content.ReadAsStringAsync(cancel.Token);

        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, $"{why}: {(int)response.StatusCode}");
        // The path for the linked icons has "secret" in it too, so the reply must not repeat the
        // requested path either.
        Assert.DoesNotContain("secret", body);
        Assert.Equal(catalogue, await server.Http.GetStringAsync("/GameConfig/Moravel/levels.txt"));
        Assert.Equal(Secret, File.ReadAllText(Path.Combine(outside, "secret.png")));
        // The refusal must also reach the log, with the path and the status.
        Assert.Contains(server.LogLines, l => l.Contains($"GET {path} content 400") && l.Contains("refused"));
    }

    [Fact]
    public async Task A_link_inside_the_content_folder_serves_its_file_and_a_missing_one_is_404()
    {
        // The link's real file lies in the content folder, so being a link is no ground for
        // refusal. A missing file gives 404, which keeps it apart from the 400 of a refused one.
        var content = server.App.Content;
        File.CreateSymbolicLink(Path.Combine(content.Images, "again.png"), Path.Combine(content.Images, "thumb_31.png"));

        var linked = await server.Http.GetByteArrayAsync("/GameImages/Moravel/again.png");

        Assert.Equal(File.ReadAllBytes(Path.Combine(content.Images, "thumb_31.png")), linked);
        using var missing = await server.Http.GetAsync("/GameImages/Moravel/thumb_99.png");
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
    }

    [Fact]
    public async Task A_file_is_served_with_its_length_and_ranges()
    {
        string file = Path.Combine(server.App.Content.Levels, "Level31.txt");
        byte[] whole = File.ReadAllBytes(file);
        using var request = new HttpRequestMessage(HttpMethod.Get, "/GameConfig/Moravel/Level31.txt");
        // An HTTP range includes its last byte, so 10 to 19 is ten bytes, while the C# range
        // 10..20 below leaves its end out.
        request.Headers.Range = new RangeHeaderValue(10, 19);

        using var response = await server.Http.SendAsync(request);

        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        Assert.Equal(whole[10..20], await response.Content.ReadAsByteArrayAsync());
        using var full = await server.Http.GetAsync("/GameConfig/Moravel/Level31.txt");
        Assert.Equal(whole.Length, full.Content.Headers.ContentLength);
        Assert.Equal("bytes", Assert.Single(full.Headers.AcceptRanges));
    }
}
