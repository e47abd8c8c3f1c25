using Moravel.Desktop.Tests.Support;

namespace Moravel.Desktop.Tests;

/// <summary>
/// The real window against the companion server on loopback, as a player who hosts a level pack: the
/// first start fetches the server's catalogue, and from the next start on the pack's levels (31 and
/// up, published by the server on its first start) stand on the level list and can be played.
/// </summary>
public sealed class CompanionServerWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("moravel-companion-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    [DisplayFact]
    public async Task A_published_pack_appears_after_a_restart_and_its_levels_play()
    {
        string served;
        using (var server = await CompanionServer.StartAsync(Path.Combine(folder, "server")))
        {
            string url = server.Url;
            string data = Path.Combine(folder, "game");
            string Shot(string name) => Path.Combine(folder, name + ".png");

            // First start: the update view fetches the newer catalogue and keeps it.
            var first = DesktopProcess.Run("--server", url, "--data-dir", data, "--screenshot", Shot("first"), "--frames", "150");
            Assert.True(first.ExitCode == 0, first.Error);
            Assert.Contains("Level31", File.ReadAllText(Path.Combine(data, "Resources", "levels.txt")));

            // The next start knows level 31 and plays it: its file comes from the server.
            var level = DesktopProcess.Run("--server", url, "--data-dir", data, "--level", "31", "--screenshot", Shot("level31"), "--frames", "120");
            Assert.True(level.ExitCode == 0, level.Error);

            // And for a player who has won the thirty, the level list opens on its third page, where the
            // pack's cards stand with their pictures from the server.
            PlayerPrefs.Won(Path.Combine(data, "prefs.json"), 30);
            var list = DesktopProcess.Run("--server", url, "--data-dir", data, "--screenshot", Shot("list"), "--frames", "300",
                "--press", "240,470@40");
            Assert.True(list.ExitCode == 0, list.Error);
            served = server.Log();
        }
        string said = $"the server logged:\n{served}\nthe game logged:\n{File.ReadAllText(Path.Combine(folder, "game", "moravel.log"))}";
        Assert.True(served.Contains("/GameConfig/Moravel/levels.txt"), said);
        Assert.True(served.Contains("/GameConfig/Moravel/Level31.txt"), said);
        Assert.True(served.Contains("/GameImages/Moravel/thumb_31.png"), said);
    }
}
