using System.Text;
using System.Text.Json;
using Moravel.Data;
using Moravel.Desktop.Overlay;
using Moravel.Game;
using Moravel.Levels.Checking;
using Moravel.Levels.Model;
using Moravel.Platform;
using Tarvik.Engine.Audio;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Storage;

namespace Moravel.Fuzz;

/// <summary>
/// Every reader of outside data, each called as the game calls it, with what its contract allows
/// caught and everything else let through. Readers of files get their input as that file in a
/// scratch folder, emptied before each input.
/// </summary>
public static class FuzzTargets
{
    public static List<FuzzTarget> All(GameFiles files, ScratchFolder scratch)
    {
        var server = CompanionServer(scratch.Folder("server"));
        var game = GameWithBridge(scratch.Folder("game"));
        var templates = TemplateTable.Load(Path.Combine(files.Resources, "art", "shapes.json"));
        var page = new Texture(64, 64, name: "page");
        var glyph = new SpriteFrame("glyph", page, 0, 0, 8, 8);
        var levels = files.ReadAll(Path.Combine("Resources", "levels"), "Level*.json").ToList();
        byte[] catalogue = files.Read(Path.Combine("Resources", "levels", "levels.json"));

        return
        [
            new("preferences", [Utf8(SamplePreferences(scratch))], input =>
            {
                scratch.Write(Preferences.FileName, input);
                _ = new Preferences(new DataFolder(scratch.Path), new DebugLog());
            }),
            new("settings", [files.Read(Settings.FileName)], input =>
            {
                string path = scratch.Write(Settings.FileName, input);
                var before = DebugLog.Current;
                DebugLog.Current = new DebugLog();
                try { Settings.Load(path, _ => null); }
                finally { DebugLog.Current = before; }
            }),
            new("atlas-index", [files.Read(Path.Combine("Resources", "art", "atlas.json"))], input =>
            {
                try { SpriteAtlas.Load(Text(input), _ => page, new DebugLog()); }
                catch (Exception e) when (e is InvalidDataException or JsonException) { }
            }),
            new("font-index", [files.Read(Path.Combine("Resources", "art", "fonts.json"))], input =>
            {
                foreach (var name in new[] { "font1", "font2" }) FontTable.Read(Text(input), name, _ => glyph, null);
            }),
            new("level-file", levels, input =>
            {
                new LevelChecker(templates).Check("fuzz.json", Text(input));
                // The publisher may accept only what the game can read: one reader, one set of bounds.
                var file = new Moravel.Server.Publishing.PackFile("fuzz.json", Moravel.Server.Publishing.PackFolder.Decode(input));
                bool published = input.Length <= LevelFile.MaxBytes && Moravel.Server.Publishing.PackPublisher.Check([file]).Count == 0;
                if (published && LevelFile.Read(file.Text, out string fault) == null)
                    throw new InvalidOperationException($"published a level the game refuses: {fault}");
            }),
            // The play page's own reader, which refuses what it cannot play and never throws.
            new("play-page-level", levels, input => LevelFile.Read(Text(input), out _)),
            new("catalogue", [catalogue, Utf8(GameConfig.LocalConfig), Utf8(SampleCatalogue)], input =>
            {
                scratch.Write("levels.json", input);
                FolderChecker.Check(scratch.Path, templates);
            }),
            new("server-reply", [.. SampleReplies.Select(Utf8), catalogue, levels[0]], input =>
            {
                string text = Text(input);
                JsonSplit.IsJson(text, out _);
                if (text.Length > 0 && text[0] is '{' or '[') JsonSplit.GetValueLength(text, true, out _);
                Util.GetUnlockLevel(text);
            }),
            // The game's handling of the configuration and sync replies, past the transport.
            new("game-reply", [.. SampleReplies.Select(Utf8)], input =>
            {
                string text = Text(input);
                game.TakeConfigurationReply(text);
                game.TakeDownloadReply(text);
            }),
            // A posted form as the companion server reads and answers it; refusing is the contract.
            new("server-form", [.. SampleForms.Select(Utf8)], input =>
            {
                if (input.Length > ServerFormLimit) return; // refused by its size before it is read
                try { server.Reply(Moravel.Server.Forms.Form.Parse(input), _ => { }).GetAwaiter().GetResult(); }
                catch (Moravel.Server.Forms.RefusedException) { }
            }),
            new("wav", [.. files.ReadAll(Path.Combine("Resources", "sounds"), "*.wav").Where(w => w.Length < 64 * 1024)], input =>
            {
                try { WavDecoder.Decode(input, "fuzz.wav"); }
                catch (InvalidDataException) { }
            }),
            // The decoder refuses sizes past its limits before allocating; damaged checksums are mended
            // so that the damage reaches the decoder itself.
            new("png", [PngCodec.Encode(new Texture(8, 8)), PngCodec.Encode(new Texture(3, 40)), files.Read(Path.Combine("Resources", "art", "atlas1.png"))], input =>
            {
                try { PngCodec.Decode(input, "fuzz.png"); }
                catch (InvalidDataException) { }
            }, Finish: PngChunks.MendChecksums),
        ];
    }

    // The preferences file as the game writes it, with the kinds of keys the game keeps.
    private static string SamplePreferences(ScratchFolder scratch)
    {
        scratch.Clear();
        var prefs = new Preferences(new DataFolder(scratch.Path), new DebugLog());
        prefs.SetInt("logTime", 12);
        prefs.SetInt("activate", 1);
        prefs.SetString("levelStarString", string.Join("|", Enumerable.Range(0, 30).Select(i => i % 4)));
        prefs.SetString("levelScoreString", string.Join("|", Enumerable.Range(0, 30).Select(i => i * 37)));
        prefs.SetString("ProxyPort", "80");
        prefs.Save();
        return File.ReadAllText(Path.Combine(scratch.Path, Preferences.FileName));
    }

    private const int ServerFormLimit = 8192;

    // The forms the game posts: configuration, progress download and upload, statistics.
    private static readonly string[] SampleForms =
    [
        "synctype=branddata&appId=71&phoneType=android&ver=1",
        "synctype=updatedata&appId=71&phoneType=android&phoneId=device-1&Ratio=480x800&PName=&Emails=",
        "synctype=updatedata&appId=71&phoneType=android&phoneId=device-1&gems=0&score=120&lStarString=3%7C2%7C0%7C0%7C0%7C0"
            + "&lScoreString=120%7C80%7C0%7C0%7C0%7C0&Ratio=480x800&PName=&Emails=",
        "appId=71&phoneType=android&phoneId=device-1&packinfo=org.example.app&adType=1&isvalid=1",
    ];

    // A companion server on a folder of its own, never started: its roles are called directly.
    private static Moravel.Server.Hosting.ServerApp CompanionServer(string folder)
    {
        var server = Moravel.Server.Hosting.ServerApp.Create(new Moravel.Server.Hosting.ServerOptions("serve", folder, "http://127.0.0.1:0", null,
            Moravel.Server.Store.DatabaseAddress.Default(folder)), TextWriter.Null);
        server.Open();
        return server;
    }

    // A headless game with its data store launched and the bridge that takes the replies.
    private static PhoneInterface GameWithBridge(string folder)
    {
        var host = new Tarvik.Engine.Hosting.HeadlessHost(options: new Tarvik.Engine.Scene.WorldOptions { DataFolder = folder });
        var data = GameData.getInstance();
        data.InitAry();
        data.InitGameData();
        return new Tarvik.Engine.Scene.GameObject(host.World, AndroidInterface.ObjectName).AddComponent<AndroidInterface>();
    }

    private const string SampleCatalogue =
        "{\"Levels\":[{\"W\":1,\"F\":\"Level31\",\"T\":\"thumb31\"},{\"W\":0,\"F\":\"Level32\",\"T\":\"thumb32\"}]}";

    // Replies in the shape the configuration and sync servers answer.
    private static readonly string[] SampleReplies =
    [
        "{\"state\":\"success\",\"type\":1,\"CongfigVersion\":3,\"iosid\":\"123\",\"updateVer\":2,\"Submit_Cha\":5,\"InAdShow\":1,"
            + "\"TuiRate\":3,\"TuiIcon\":\"icon.png\",\"TuiAppId\":\"app\",\"IAd_Show\":1,\"IAd_Unit\":null,\"FlowTuiIcon\":\"f.png\","
            + "\"FlowTuiAppleId\":\"456\",\"ProxyPort\":\"80\",\"ServerHost\":\"http://127.0.0.1/\"}",
        "{\"state\":\"error\",\"error_type\":2}",
        "{\"state\":\"success\",\"type\":2,\"gems\":\"5\",\"score\":\"120\",\"lStarString\":\"3|2|0|0|0|0\",\"lScoreString\":\"120|80|0|0|0|0\"}",
        "3|2|1|0|0|0|0|0|0|0",
    ];

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // As the resource store and the web client decode texts.
    private static string Text(byte[] input) => Encoding.UTF8.GetString(input);
}
