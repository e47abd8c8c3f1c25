using System.Diagnostics;
using Moravel.Desktop.Tests.Support;
using Moravel.Game;

namespace Moravel.Desktop.Tests;

/// <summary>
/// The first minute of a new player, in the real window with the real X pointer (xdotool): menu, level
/// list, level 1 solved by dragging each piece onto its silhouette, back to the list, where the marker
/// walks on to level 2. The window opens at the design size, so window pixels are design pixels.
/// </summary>
public sealed class FirstLevelWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("moravel-first-level-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact]
    public void A_new_player_wins_level_one_with_the_mouse_and_the_marker_walks_to_level_two()
    {
        using var game = Start();
        string window = FindWindow(game);
        void Click(float x, float y) => Xdo("mousemove", "--window", window, $"{x:0}", $"{y:0}", "click", "1");

        Pause(1.4); // offline by default: no catalogue download and no box over the menu
        Click(240, 470); // play
        Pause(1.2);
        Click(98, 175); // level 1's card
        Pause(2.0);
        foreach (var (from, to) in LevelOneMoves())
        {
            Xdo("mousemove", "--window", window, $"{from.X:0}", $"{from.Y:0}", "mousedown", "1");
            for (int step = 1; step <= 8; step++)
            {
                float x = from.X + (to.X - from.X) * step / 8, y = from.Y + (to.Y - from.Y) * step / 8;
                Xdo("mousemove", "--window", window, $"{x:0}", $"{y:0}");
                Pause(0.03);
            }
            Xdo("mouseup", "1");
            Pause(0.5);
        }
        Pause(4.5); // stars, the falling pieces, the window and its possible advertising break
        Click(240, 560); // "Levels"
        Pause(3.0); // the slide, the marker's one-second wait and its walk
        Escape(window); // back to the menu
        Pause(0.8);
        Escape(window); // "Quit Moravel?"
        Pause(0.8);
        Key(window, "Return"); // the question's first button: "Quit"
        bool quit = game.WaitForExit(10_000);
        if (!quit) game.Kill(entireProcessTree: true);
        string log = File.ReadAllText(Path.Combine(folder, "moravel.log"));
        Assert.True(quit, "the game did not quit on Escape; its log:\n" + log);
        Assert.True(log.Contains("the marker walked from level 1 to level 2"), log);
        string prefs = File.ReadAllText(Path.Combine(folder, "prefs.json"));
        Assert.Matches("\"levelStarString\":\\s*\"[123]\\|", prefs);
    }

    // Each piece from its tray place to a silhouette of its type, in the tray's order (sorted by type).
    private static List<((float X, float Y) From, (float X, float Y) To)> LevelOneMoves()
    {
        var text = File.ReadAllText(Path.Combine(Repository.Root(), "src/Moravel/Resources/levels/Level1.json"));
        var pieces = LevelFile.Read(text, out _)!;
        // The play page orders its tray by the pieces' shape keys; a piece fits a silhouette of its key.
        float Key(TypeUO p) => MShapeBase.TypeOf(p.type, p.rotation, p.xscale);
        var sorted = pieces.OrderBy(Key).ToList();
        var homes = TrayLayout.Place(sorted.Select(p => (Key(p), p.width * p.xscale)).ToList());
        var free = pieces.ToList();
        var moves = new List<((float, float), (float, float))>();
        for (int i = 0; i < sorted.Count; i++)
        {
            var target = free.First(p => Key(p) == Key(sorted[i]));
            free.Remove(target);
            moves.Add((homes[i], (target.x, target.y)));
        }
        return moves;
    }

    private Process Start() => DesktopProcess.Start("--data-dir", folder, "--window-size", "480x800");

    private static string FindWindow(Process game)
    {
        for (int i = 0; i < 100; i++)
        {
            var (code, output) = Xdo("search", "--onlyvisible", "--name", "^Moravel$");
            if (code == 0 && output.Length > 0) return output.Split('\n')[0].Trim();
            if (game.HasExited) throw new InvalidOperationException("the game closed before its window appeared");
            Pause(0.2);
        }
        throw new TimeoutException("no Moravel window appeared");
    }

    private static (int Code, string Output) Xdo(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output.Trim());
    }

    private static void Escape(string window) => Key(window, "Escape");

    // Held about as long as a hand holds a key.
    private static void Key(string window, string key)
    {
        Xdo("keydown", "--window", window, key);
        Pause(0.05);
        Xdo("keyup", "--window", window, key);
    }

    private static void Pause(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));
}
