/*
 * Overwrites level 1's catalogue entry with a file name, writes one broken text per case into the
 * rig's own download folder, and calls LoadLevel on a page that already shows a playable level.
 * The page must then delete itself, so the test waits on that flag before it checks the toast, the
 * load container and the old pieces.
 */
using Moravel.Data;
using Moravel.Game;
using Moravel.Platform;

namespace Moravel.Tests.Game;

/// <summary>A level file that cannot be played gives the player the load-error toast and the way back.</summary>
public sealed class LoadErrorTests : IDisposable
{
    private readonly PlayRig rig = new(level: 1);

    public void Dispose() => rig.Dispose();

    private static string Level(string piece) => "{\"List\":[" + piece + "]}";

    /// <summary>
    /// The faulty cases replace exact substrings of this text; respacing it would make Replace find
    /// nothing and leave a case without its fault.
    /// </summary>
    private const string Square = "{\"type\":1,\"x\":240,\"y\":400,\"rotation\":0,\"width\":72,\"height\":72,\"xscale\":100,\"yscale\":100}";

    public static TheoryData<string, string?> Files => new()
    {
        { "missing", null },
        { "empty", "" },
        { "not JSON", "{\"List\":[" },
        { "no pieces", "{\"List\":[]}" },
        { "a key missing", "{\"List\":[{\"type\":1,\"x\":240,\"y\":400}]}" },
        { "a fraction", Level(Square.Replace("\"x\":240", "\"x\":240.5")) },
        { "a string", Level(Square.Replace("\"x\":240", "\"x\":\"240\"")) },
        { "a silhouette for a piece", Level(Square.Replace("\"type\":1", "\"type\":2")) },
        { "no such template", Level(Square.Replace("\"type\":1", "\"type\":61")) },
        { "an unpaired surrogate", "{\"List\":[{\"\\ud800\":0}]}" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void An_unplayable_level_file_toasts_and_leaves_for_the_level_list(string why, string? text)
    {
        // Level 1 now names a downloaded file, read from its local copy.
        GameConfig.levelList![0] = new LevelUO { Check = false, isResources = false, levelFile = "Broken" };
        string folder = Path.Combine(rig.DataFolder, UHttp.LocalFolderName);
        Directory.CreateDirectory(folder);
        if (text != null) File.WriteAllText(Path.Combine(folder, "Broken.txt"), text);
        // Held in a local because rig.Page looks for a page that is not deleted and would throw
        // once this one is gone.
        var page = rig.Page;
        var before = rig.Pieces.ToList();

        page.LoadLevel();
        rig.WaitUntil(() => page.deleted, $"{why}: the way back");

        Assert.True(rig.Toasts.Contains(MainPage.LoadErrorMessage), why);
        Assert.Null(page.LoadContainer);
        Assert.All(before, p => Assert.True(p.deleted));
    }
}
