using System.Numerics;
using System.Text.Json.Nodes;
using Moravel.Desktop.Tests.Support;
using Moravel.Levels.Model;
using Moravel.Pages;

namespace Moravel.Desktop.Tests;

/// <summary>
/// The level editor in the real window with the real X pointer and keys, against the companion server
/// on loopback: a three-piece figure composed with the mouse from an empty board, a problem shown and
/// mended, the figure played and won, saved and published; then a new player's launch pointed at that
/// server finds it in the level list and wins it.
/// </summary>
public sealed class EditorWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("moravel-editor-window-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private static Vector2 Cell(int index)
    {
        var (x, y) = EditorPage.CellCentre(index);
        return new(x, y);
    }

    [XPointerFact]
    public async Task A_figure_made_with_the_mouse_is_played_published_and_won_by_another_player()
    {
        string serverData = Path.Combine(folder, "server"), maker = Path.Combine(folder, "maker"), player = Path.Combine(folder, "player");
        string token = CompanionServer.MakeToken(serverData);
        using var server = await CompanionServer.StartAsync(serverData);
        Directory.CreateDirectory(maker);
        File.WriteAllText(Path.Combine(maker, "pack-token"), token + "\n");

        using (var game = DesktopProcess.Start("--editor", "--server", server.Url, "--data-dir", maker, "--window-size", "480x800"))
        {
            var pointer = XPointer.ForWindow("Moravel", TimeSpan.FromSeconds(60));
            Pause(2.0);
            pointer.Drag(Cell(0), new(240, 330));    // a square
            pointer.Drag(Cell(5), new(340, 330));    // a circle
            pointer.Drag(Cell(1), new(130, 330));    // a rectangle
            pointer.Drag(new(340, 330), new(200, 150));  // the circle onto the tray: a problem
            Pause(0.3);
            pointer.Drag(new(200, 150), new(350, 420));  // and off it again
            Pause(0.3);
            XPointer.Key("Return");                  // play
            Pause(2.5);
            var figure = LevelReader.Read(LevelReader.Write([
                new PieceRecord(1, 240, 330, 0, 72, 72, 100, 100), new PieceRecord(11, 350, 420, 0, 72, 72, 100, 100),
                new PieceRecord(3, 130, 330, 0, 108, 60, 100, 100)]), []);
            Solve(pointer, figure);
            Pause(5.0);                              // stars, the tumble and the level-complete window
            pointer.Click(new(240, 557));            // "Levels": back to the editor
            Pause(1.5);
            XPointer.Key("ctrl+s");
            Pause(0.5);
            XPointer.Key("ctrl+p");
            Pause(2.0);
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
        string makerLog = File.ReadAllText(Path.Combine(maker, "moravel.log"));
        string said = $"the editor logged:\n{makerLog}\nthe server logged:\n{server.Log()}";
        int problem = makerLog.IndexOf("1 piece has a problem", StringComparison.Ordinal);
        Assert.True(problem > 0, said);
        Assert.True(makerLog.IndexOf("3 pieces, no problem", problem, StringComparison.Ordinal) > 0, said);
        Assert.True(makerLog.Contains("editor: saved figure 1.json"), said);
        Assert.True(makerLog.Contains("editor: published as level 37"), said);
        string saved = File.ReadAllText(Path.Combine(maker, "editor", "figure 1.json"));
        Assert.Equal(saved.Trim(), File.ReadAllText(Path.Combine(serverData, "content", "GameConfig", "Moravel", "Level37.txt")));

        // Another player: the first start fetches the server's catalogue; with the thirty and the sample
        // pack won, the level list opens on the page of level 37, whose card starts it.
        var first = DesktopProcess.Run("--server", server.Url, "--data-dir", player, "--frames", "150");
        Assert.True(first.ExitCode == 0, first.Error);
        PlayerPrefs.Won(Path.Combine(player, "prefs.json"), 36);
        using (var game = DesktopProcess.Start("--server", server.Url, "--data-dir", player, "--window-size", "480x800"))
        {
            var pointer = XPointer.ForWindow("Moravel", TimeSpan.FromSeconds(60));
            Pause(2.0);
            pointer.Click(new(240, 470));            // play: the level list
            Pause(1.5);
            pointer.Click(new(98, 175));             // the first card of the page: level 37
            Pause(2.5);
            Solve(pointer, LevelReader.Read(saved, []));
            Pause(3.0);
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
        var stars = JsonNode.Parse(File.ReadAllText(Path.Combine(player, "prefs.json")))!["strings"]!["levelStarString"]!.GetValue<string>().Split('|');
        Assert.True(stars.Length >= 37 && stars[36] != "0", $"level 37's stars: {string.Join("|", stars)}\n{File.ReadAllText(Path.Combine(player, "moravel.log"))}");
    }

    // Each piece from its tray place to its silhouette, as the play page lays the tray out.
    private static void Solve(XPointer pointer, List<PieceRecord> figure)
    {
        var homes = PieceRecord.TrayHomes(figure);
        for (int i = 0; i < figure.Count; i++)
        {
            pointer.Drag(new(homes[i].X, homes[i].Y), new(figure[i].X, figure[i].Y));
            Pause(0.7);
        }
    }

    private static void Pause(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));
}
