using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Moravel.Desktop.Tests.Support;
using Moravel.Game;
using Tarvik.Core.Display;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Resources;

namespace Moravel.Desktop.Tests;

/// <summary>A level played in the real window with the real X pointer, as a player plays it.</summary>
public sealed class RealMouseTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "moravel-mouse-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Where each piece of a built-in level waits in the tray and where it belongs, worked out as the play page does.</summary>
    private static List<(Vector2 Home, Vector2 Place)> Moves(int level)
    {
        var store = new ResourceStore(new DebugLog());
        store.Register(typeof(LevelFile).Assembly);
        var text = store.LoadText($"levels/Level{level}");
        var pieces = LevelFile.Read(text, out _)!;
        var sorted = pieces.OrderBy(p => MShapeBase.TypeOf(p.type, CoordinateSystem.ReadBackRotation(p.rotation), p.xscale)).ToList();
        var homes = TrayLayout.Place(sorted.Select(p => (MShapeBase.TypeOf(p.type, CoordinateSystem.ReadBackRotation(p.rotation), p.xscale), p.width * p.xscale)).ToList());
        return sorted.Select((p, i) => (new Vector2(homes[i].X, homes[i].Y), new Vector2(p.x, p.y))).ToList();
    }

    [XPointerFact]
    public void Level_1_is_won_with_the_real_mouse_and_its_stars_are_in_the_preferences()
    {
        var data = Path.Combine(folder, "data");
        using var game = DesktopProcess.Start("--level", "1", "--data-dir", data, "--window-size", "480x800");
        try
        {
            var pointer = XPointer.ForWindow("Moravel", TimeSpan.FromSeconds(30));
            Thread.Sleep(2500); // the play page slides in and lays out its tray
            foreach (var (home, place) in Moves(1))
            {
                pointer.Drag(home, place);
                Thread.Sleep(900); // the snap settles
            }

            var stars = WaitForStars(Path.Combine(data, "prefs.json"), TimeSpan.FromSeconds(20));
            Assert.InRange(stars, 1, 3);
        }
        finally
        {
            Stop(game);
        }
        Assert.Equal(0, game.ExitCode);
    }

    private static int WaitForStars(string prefs, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(prefs));
                if (doc.RootElement.GetProperty("strings").TryGetProperty("levelStarString", out var s)
                    && int.TryParse(s.GetString()!.Split('|')[0], out int stars) && stars > 0) return stars;
            }
            catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException) { }
            Thread.Sleep(200);
        }
        Assert.Fail($"no stars for level 1 in {prefs} after {limit}");
        return 0;
    }

    // Closes the game the way a logout does, so it saves and ends normally.
    private static void Stop(Process game)
    {
        if (game.HasExited) return;
        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString()])) kill.WaitForExit();
        if (!game.WaitForExit(30_000)) game.Kill(entireProcessTree: true);
        game.WaitForExit();
    }
}
