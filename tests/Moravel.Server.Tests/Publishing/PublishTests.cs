/*
 * Checks publishing inside the server process and through the command line. Each test starts its
 * own server with the sample pack, so it begins with levels 31 to 36 and version 2, and the
 * numbers expected below follow from that. Packs go in through the server's Publish, and the
 * outcome is read from its result, the catalogue served over HTTP, the settings and the level
 * files. The command test works on temporary folders of its own instead.
 */
using System.Text.Json;
using Moravel.Server.Tests.Support;

namespace Moravel.Server.Tests.Publishing;

public sealed class PublishTests : IAsyncLifetime
{
    private LoopbackServer server = null!;

    public async Task InitializeAsync() => server = await LoopbackServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    private static string BuiltIn(int n) => Scratch.BuiltInLevel(n);

    /// <summary>
    /// Reads the catalogue as a game would, over HTTP, and keeps its order, so the last entry is
    /// the level published last.
    /// </summary>
    private async Task<string[]> CatalogueFiles()
    {
        var doc = JsonDocument.Parse(await server.Http.GetStringAsync("/GameConfig/Moravel/levels.txt"));
        return doc.RootElement.GetProperty("Levels").EnumerateArray().Select(e => e.GetProperty("F").GetString()!).ToArray();
    }

    [Fact]
    public async Task The_sample_pack_is_published_on_first_start_after_the_built_in_levels()
    {
        Assert.Equal(["Level31", "Level32", "Level33", "Level34", "Level35", "Level36"], await CatalogueFiles());
        // Six levels published together raise the version once, from 1 to 2.
        Assert.Equal(2, server.Settings.CongfigVersion);
        Assert.Contains(server.LogLines, l => l.Contains("sample pack published: 6 levels"));
    }

    [Fact]
    public async Task Publishing_adds_new_levels_once_and_raises_the_version_once()
    {
        var result = server.Publish(("a.json", BuiltIn(4)), ("b.json", BuiltIn(9)));
        Assert.True(result.Ok, string.Join("\n", result.Faults));
        // Numbering goes on from 36 in the order the files are given: a.json becomes 37 and b.json
        // 38.
        Assert.Equal([37, 38], result.Added.Select(l => l.Number));
        Assert.Equal(3, server.Settings.CongfigVersion);
        Assert.Equal(BuiltIn(9), await server.Http.GetStringAsync("/GameConfig/Moravel/Level38.txt"));
        Assert.Equal("Level38", (await CatalogueFiles())[^1]);

        // The same level under another file name: it is recognised by its content, so nothing is
        // added and the version stays at 3.
        var again = server.Publish(("same-as-a.json", BuiltIn(4)));
        Assert.True(again.Ok);
        Assert.Empty(again.Added);
        Assert.Equal(3, server.Settings.CongfigVersion);
    }

    /// <summary>
    /// Each case holds a label, the text of the bad file and a part of the fault expected for it.
    /// The silhouette case relies on built-in level 1 having a piece of type 1; without one,
    /// Replace would change nothing and the pack would be accepted. List indexes count from 0, so
    /// List[5] is the sixth piece, the nose of type 27, and List[1] the second, the head of type
    /// 11.
    /// </summary>
    public static TheoryData<string, string, string> BadPacks => new()
    {
        { "not JSON", "{\"List\":[", "not JSON" },
        { "a piece without its type", "{\"List\":[{\"x\":240,\"y\":300,\"rotation\":0,\"width\":72,\"height\":72,\"xscale\":100,\"yscale\":100}]}", "\"type\" is missing" },
        { "a silhouette template", BuiltIn(1).Replace("\"type\":1,", "\"type\":2,"), "not a coloured piece template" },
        { "a catalogue", "{\"Levels\":[{\"W\":1,\"F\":\"Level31\",\"T\":\"thumb_31\"}]}", "no \"List\"" },
        { "no pieces", "{\"List\":[]}", "no pieces" },
        { "a nose hidden under the head", RabbitWithHiddenNose, "List[5]: silhouette is 100% hidden under List[1]" },
    };

    // A rabbit whose little heart nose lies wholly on its head: once the head is placed, the nose's place is gone.
    private const string RabbitWithHiddenNose = """
        {"List":[
        {"type":39,"x":223,"y":416,"rotation":90,"width":102,"height":66,"xscale":132,"yscale":132},
        {"type":11,"x":223,"y":311,"rotation":0,"width":72,"height":72,"xscale":120,"yscale":120},
        {"type":39,"x":202,"y":246,"rotation":90,"width":102,"height":66,"xscale":60,"yscale":60},
        {"type":39,"x":243,"y":246,"rotation":90,"width":102,"height":66,"xscale":60,"yscale":60},
        {"type":57,"x":271,"y":483,"rotation":0,"width":106,"height":68,"xscale":48,"yscale":48},
        {"type":27,"x":223,"y":320,"rotation":180,"width":76,"height":70,"xscale":24,"yscale":24}
        ]}
        """;

    [Theory]
    [MemberData(nameof(BadPacks))]
    public async Task A_pack_with_one_bad_level_is_refused_whole(string name, string text, string fault)
    {
        // The good file comes first and would become Level37 on its own, so the checks below show
        // that it was held back because of its neighbour.
        var result = server.Publish(("good.json", BuiltIn(2)), ("bad.json", text));
        Assert.False(result.Ok, name);
        // A fault begins with the name of its file, so the operator can tell which one to mend.
        Assert.Contains(result.Faults, f => f.StartsWith("bad.json") && f.Contains(fault));
        Assert.Equal(6, (await CatalogueFiles()).Length);
        Assert.Equal(2, server.Settings.CongfigVersion);
        Assert.False(File.Exists(Path.Combine(server.App.Content.Levels, "Level37.txt")));
    }

    [Fact]
    public async Task The_publish_command_checks_and_publishes_a_folder()
    {
        // A fresh data folder, apart from the one the test's server uses, so numbering starts at
        // 31 again.
        string data = Directory.CreateTempSubdirectory("moravel-cli-").FullName;
        string pack = Directory.CreateTempSubdirectory("moravel-pack-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(pack, "one.json"), BuiltIn(7));
            Assert.Equal(0, await ServerProgram.Main(["publish", pack, "--data-dir", data]));
            Assert.Contains("Level31", File.ReadAllText(Path.Combine(data, "content", "GameConfig", "Moravel", "levels.txt")));
            // Version 2 means exactly one publish took place: the command does not add the sample
            // pack first.
            Assert.Equal(2, Moravel.Server.Hosting.ServerSettings.Load(data).CongfigVersion);

            // The folder now holds one good, already published level and one with no pieces. The
            // exit code is 1 for a refused pack, and 2 below, where no pack folder is named.
            File.WriteAllText(Path.Combine(pack, "two.json"), "{\"List\":[]}");
            Assert.Equal(1, await ServerProgram.Main(["publish", pack, "--data-dir", data]));
            Assert.Equal(2, await ServerProgram.Main(["publish", "--data-dir", data]));
        }
        finally
        {
            // Pooled connections can keep the database file open after use, and on Windows an open
            // file would make the delete fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(data, recursive: true);
            Directory.Delete(pack, recursive: true);
        }
    }
}
