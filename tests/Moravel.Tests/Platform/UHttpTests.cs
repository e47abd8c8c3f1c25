/*
 * Exercises the UHttp loader for texts and images from three sources: the built-in resources, the
 * local copies in the data folder and a loopback web server. NewLoader attaches listeners that
 * note each outcome in events and the last text in text, and Read steps frames until the first
 * outcome arrives. Tests then compare the events, the local files and the server's request count,
 * which shows whether the network was used. Built-in reads finish within the call and need no
 * frames.
 */
using Moravel.Data;
using Moravel.Platform;
using Moravel.Tests.Data;
using Tarvik.Core.Events;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Platform;

public sealed class UHttpTests : IDisposable
{
    private readonly GameDataHost env = new();
    private readonly LocalWebServer server = new();
    /// <summary>
    /// Outcomes in order of arrival. An error that carries data is noted differently, so it fails
    /// the tests that expect a plain "error".
    /// </summary>
    private readonly List<string> events = new();
    private string? text;

    public UHttpTests()
    {
        env.Launch();
        env.Data.TxtServiceHost = server.Root;
        env.Data.ImageServiceHost = server.Root;
    }

    public void Dispose()
    {
        server.Dispose();
        env.Dispose();
    }

    /// <summary>
    /// An empty name gives the local folder itself, which some tests use to create it.
    /// </summary>
    private string LocalPath(string name) => Path.Combine(env.Folder, UHttp.LocalFolderName, name);

    private UHttp NewLoader()
    {
        var loader = new GameObject(env.Host.World, "loader").AddComponent<UHttp>();
        loader.addEventListener(UHttp.EVENT_HTTP_LOCDCOMPLTE, (Event e) =>
        {
            events.Add("done");
            text = (e.data as EventData)?.data as string;
        });
        loader.addEventListener(UHttp.EVENT_HTTP_ERROR, (Event e) => events.Add(e.data == null ? "error" : "error with data"));
        return loader;
    }

    /// <summary>Reads and steps frames until an event arrives (the request runs on a worker).</summary>
    private UHttp Read(string file, int type, bool check, bool isResources, string? path)
    {
        var loader = NewLoader();
        loader.Read(file, type, check, isResources, path);
        // The loop stops at the first event, so events must be empty on entry; tests that read
        // twice clear it in between. If nothing arrives within 2000 frames the list stays empty
        // and the caller's assertion fails.
        for (int frame = 0; frame < 2000 && events.Count == 0; frame++)
        {
            env.Host.Step();
            // The pause gives the worker time to finish; without it the frames could run out
            // before the reply is in.
            if (events.Count == 0) Thread.Sleep(2);
        }
        return loader;
    }

    private static byte[] Png(int w, int h) => PngCodec.Encode(new Texture(w, h));

    [Fact]
    public void A_built_in_level_is_reported_at_once()
    {
        var loader = NewLoader();
        loader.Read("Level3.txt", UHttp.json, false, true, null);
        // No frame has been stepped, so the event must have been raised inside Read itself.
        Assert.Equal(new[] { "done" }, events);
        Assert.Contains("\"List\"", text);
    }

    [Fact]
    public void The_built_in_catalogue_is_found_without_its_extension()
    {
        NewLoader().Read(env.Data.config_json_name, UHttp.json, false, true, null);
        Assert.Equal(new[] { "done" }, events);
        Assert.Contains("\"Levels\"", text);
    }

    [Fact]
    public void A_missing_built_in_file_is_an_error_at_once()
    {
        // One text and one image are missing, and each must report its own error without a frame
        // being stepped.
        NewLoader().Read("Level99.txt", UHttp.json, false, true, null);
        NewLoader().Read("nothing.png", UHttp.image, false, true, null);
        Assert.Equal(new[] { "error", "error" }, events);
    }

    [Fact]
    public void A_checked_level_is_downloaded_kept_and_then_read_offline()
    {
        server.Add("/GameConfig/Moravel/Level31.txt", "{\"List\":[]}");

        Read("Level31.txt", UHttp.json, true, false, null);
        Assert.Equal(new[] { "done" }, events);
        Assert.Equal("{\"List\":[]}", text);
        // The saved copy ends in a newline that the downloaded text lacks, so the offline read
        // below returns the text with it.
        Assert.Equal("{\"List\":[]}\n", File.ReadAllText(LocalPath("Level31.txt")));
        Assert.True(UHttp.CheckLocalFile("Level31.txt"));

        // With the server gone, the second read can succeed only from the local copy; the request
        // count of 1 confirms it.
        server.Dispose();
        events.Clear();
        Read("Level31.txt", UHttp.json, true, false, null);
        Assert.Equal(new[] { "done" }, events);
        Assert.Equal("{\"List\":[]}\n", text);
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void Without_either_flag_a_text_read_uses_only_the_local_copy()
    {
        // The server does offer this file, so the error and the count of 0 show that it was never
        // asked.
        server.Add("/GameConfig/Moravel/Level32.txt", "x");
        Read("Level32.txt", UHttp.json, false, false, null);
        Assert.Equal(new[] { "error" }, events);
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void An_image_read_with_both_flags_false_does_nothing()
    {
        var loader = NewLoader();
        loader.Read("thumb.png", UHttp.image, false, false, server.Root);
        env.Host.Step(5);
        // Neither success nor error is raised, so a caller that waits for an event from such a
        // read would not get one.
        Assert.Empty(events);
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void A_text_download_is_kept_under_the_last_part_of_its_address()
    {
        server.Add("/GameConfig/Moravel/levels.txt", "{\"Levels\":[]}");
        // Here a given root makes a text download even with both flags false. The folders in the
        // name serve for the address and are cut from the local name.
        Read("GameConfig/Moravel/levels.txt", UHttp.json, false, false, server.Root);
        Assert.Equal(new[] { "done" }, events);
        Assert.True(File.Exists(LocalPath("levels.txt")));
    }

    [Fact]
    public void An_image_is_downloaded_kept_as_png_and_read_back()
    {
        server.Add("/images/icon/app.png", Png(3, 2));
        var loader = Read("app.png", UHttp.image, true, false, server.Root + Constant.icon_Path);
        Assert.Equal(new[] { "done" }, events);
        Assert.Equal((3, 2), (loader.GetTexture()!.Width, loader.GetTexture()!.Height));
        // Disposing the loader must also let go of its texture.
        loader.Dispose();
        Assert.Null(loader.GetTexture());

        server.Dispose();
        events.Clear();
        // Nothing is expected to answer at this address, so the picture must come from the copy
        // kept by the first read.
        loader = Read("app.png", UHttp.image, true, false, "http://127.0.0.1:1/");
        Assert.Equal(new[] { "done" }, events);
        Assert.Equal(3, loader.GetTexture()!.Width);
    }

    [Fact]
    public void A_failed_download_is_an_error_and_keeps_the_old_copy()
    {
        // No download has run yet in this test, so the local folder is created before the old copy
        // is written.
        Directory.CreateDirectory(LocalPath(""));
        File.WriteAllText(LocalPath("levels.txt"), "old");
        Read("levels.txt", UHttp.json, false, false, server.Root);
        Assert.Equal(new[] { "error" }, events);
        Assert.Equal("old", File.ReadAllText(LocalPath("levels.txt")));

        events.Clear();
        // The download itself succeeds here; it is the decoding that fails, and the bytes must not
        // be kept.
        server.Add("/bad.png", "not a picture");
        Read("bad.png", UHttp.image, true, false, server.Root);
        Assert.Equal(new[] { "error" }, events);
        Assert.False(File.Exists(LocalPath("bad.png")));
    }

    [Theory]
    [InlineData("../prefs.json")]
    [InlineData("..")]
    [InlineData("sub/Level1.txt")]
    [InlineData("sub\\Level1.txt")]
    [InlineData("/etc/hostname")]
    [InlineData("C:Level1.txt")]
    public void Local_copies_under_names_that_are_not_plain_are_refused(string name)
    {
        // This file lies one folder above the local copies, so "../prefs.json" names something
        // that exists and the error can't be put down to a missing file.
        File.WriteAllText(Path.Combine(env.Folder, "prefs.json"), "{}");
        Read(name, UHttp.json, false, false, null);
        Assert.Equal(new[] { "error" }, events);
        Assert.Null(text);
        Assert.Contains(env.Host.Log, l => l.Contains("not a plain file name"));

        events.Clear();
        // The name check has to come before the network, for images as well: the request count
        // must stay at 0.
        server.Add("/x.png", Png(1, 1));
        Read(name, UHttp.image, true, false, server.Root);
        Assert.Equal(new[] { "error" }, events);
        Assert.Equal(0, server.Requests);
    }

    [Theory]
    [InlineData("Level%41.txt", "LevelA.txt")]
    [InlineData("%2e%2e", "..")]
    [InlineData("Level#1.txt", "Level")]
    [InlineData("Level 1?.txt", "Level 1")]
    public void A_local_copy_is_read_back_under_the_very_name_it_was_written(string name, string lookalike)
    {
        Directory.CreateDirectory(LocalPath(""));
        // The lookalike is what the name would become if it were read as a URL: %41 turns into A,
        // and # or ? cuts off the rest. Its different content exposes such a read. The name ".."
        // is a folder and can't be written as a file.
        if (lookalike != "..") File.WriteAllText(LocalPath(lookalike), "other file");
        var loader = NewLoader();
        Assert.True(loader.SaveTxtToLocal(name, "its own copy"));

        Read(name, UHttp.json, true, false, null);
        Assert.Equal(new[] { "done" }, events);
        // The newline is added on saving, and the count of 0 shows that the copy was found without
        // asking the server.
        Assert.Equal("its own copy\n", text);
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void A_server_reply_naming_no_plain_file_is_refused()
    {
        // The last part of the address would be the local name, and ".." is not a plain one, so it
        // is refused before a request is made.
        Read("GameConfig/..", UHttp.json, false, false, server.Root);
        Assert.Equal(new[] { "error" }, events);
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void A_server_root_that_is_not_http_is_refused()
    {
        env.Data.TxtServiceHost = "file:///etc/";
        Read("hostname", UHttp.json, true, false, null);
        Assert.Equal(new[] { "error" }, events);
        Assert.False(File.Exists(LocalPath("hostname")));
    }

    [Fact]
    public void A_text_past_the_web_limit_is_an_error_and_leaves_no_copy()
    {
        long limit = env.Host.World.Web.Limits.MaxTextBytes;
        // One byte over the limit is the smallest text that must fail.
        server.Add("/GameConfig/Moravel/Level40.txt", new byte[limit + 1]);

        Read("Level40.txt", UHttp.json, true, false, null);

        Assert.Equal(new[] { "error" }, events);
        Assert.False(File.Exists(LocalPath("Level40.txt")));
    }

    [Fact]
    public void An_image_that_cannot_be_decoded_ends_in_one_error_from_the_server_and_from_the_local_copy()
    {
        var broken = PngAskingForAPresetDictionary();
        server.Add("/images/icon/bad.png", broken);
        Read("bad.png", UHttp.image, true, false, server.Root + Constant.icon_Path);
        // Read stops at the first event, so a few more frames are stepped to let a second,
        // unwanted one show up.
        env.Host.Step(3);
        Assert.Equal(new[] { "error" }, events);
        Assert.False(File.Exists(LocalPath("bad.png")));

        events.Clear();
        // Placed straight into the local folder, so the same decoding failure is met on the local
        // path, again with a single error.
        File.WriteAllBytes(LocalPath("worse.png"), broken);
        Read("worse.png", UHttp.image, true, false, server.Root);
        env.Host.Step(3);
        Assert.Equal(new[] { "error" }, events);
    }

    // A 1 × 1 PNG whose zlib stream sets the preset-dictionary flag, which PNG does not allow.
    private static byte[] PngAskingForAPresetDictionary()
    {
        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(file, "IHDR", [0, 0, 0, 1, 0, 0, 0, 1, 8, 6, 0, 0, 0]);
        // The flag is bit 0x20 of the second byte. Read as one number, 0x7820 is 30752, or 31 ×
        // 992, so the zlib header check still passes and the decoder gets as far as the flag.
        Chunk(file, "IDAT", [0x78, 0x20, 0, 0, 0, 1, 0x63, 0, 0, 0, 0, 0]);
        Chunk(file, "IEND", []);
        return file.ToArray();

        // Writes one PNG chunk: the big-endian length of the body alone, then type and body, then
        // the checksum over type and body. IHDR with its 13 bytes starts with 0, 0, 0, 13.
        static void Chunk(Stream output, string type, byte[] body)
        {
            byte[] typeAndBody = [.. System.Text.Encoding.ASCII.GetBytes(type), .. body];
            uint crc = ~0u;
            foreach (byte b in typeAndBody)
            {
                crc ^= b;
                // Subtracting the low bit from zero gives all ones or all zeros, so the polynomial
                // is applied just when the bit shifted out is 1.
                for (int bit = 0; bit < 8; bit++) crc = (crc >> 1) ^ (0xEDB88320u & (0u - (crc & 1)));
            }
            crc = ~crc;
            output.Write([(byte)(body.Length >> 24), (byte)(body.Length >> 16), (byte)(body.Length >> 8), (byte)body.Length]);
            output.Write(typeAndBody);
            output.Write([(byte)(crc >> 24), (byte)(crc >> 16), (byte)(crc >> 8), (byte)crc]);
        }
    }

    /// <summary>
    /// Type 2 keeps what follows the last slash and type 1 drops what follows the last dot, so
    /// "a.b.png" becomes "a.b". A name without a slash or dot comes back unchanged, and type 3
    /// gives null.
    /// </summary>
    [Theory]
    [InlineData("http://x/GameConfig/levels.txt", 2, "levels.txt")]
    [InlineData("levels.txt", 2, "levels.txt")]
    [InlineData("levels.txt", 1, "levels")]
    [InlineData("a.b.png", 1, "a.b")]
    [InlineData("Level3", 1, "Level3")]
    [InlineData("Level3", 3, null)]
    public void GetFileName_cuts_the_folder_or_the_extension(string name, int type, string? expected) =>
        Assert.Equal(expected, UHttp.GetFileName(name, type));
}
