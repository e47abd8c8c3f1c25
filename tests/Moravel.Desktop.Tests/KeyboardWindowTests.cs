using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Microsoft.Xna.Framework.Input;
using Moravel.Desktop.Tests.Support;
using Moravel.Desktop.Windowing;
using Moravel.Game;

namespace Moravel.Desktop.Tests;

/// <summary>
/// A new player at home on the desktop, in the real window with real X key presses (xdotool, each key
/// held about 50 ms): a fresh data folder and no server, level 1 won from the keyboard, the question
/// before quitting, and a window that comes back as it was closed, with its icon and class.
/// </summary>
public sealed class KeyboardWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("moravel-keys-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    [XPointerFact]
    public void A_fresh_player_wins_level_1_with_keys_alone_and_Escape_on_the_menu_asks_before_quitting()
    {
        var plan = LevelOneByKeys();
        using var game = DesktopProcess.Start("--data-dir", folder);
        try
        {
            Focus(FindWindow(game));
            Thread.Sleep(1500);
            // No box over the menu: the first Enter presses play, the second the card of level 1.
            XPointer.Key("Return");
            Thread.Sleep(1500);
            XPointer.Key("Return");
            Thread.Sleep(2500); // the board slides in and lays out its tray
            XPointer.Keys(plan);

            int stars = WaitForStars(TimeSpan.FromSeconds(20));
            Assert.InRange(stars, 1, 3);

            Thread.Sleep(3500); // the stars, the tumble and the level-complete window
            XPointer.Key("Escape"); // the window closes as its "Levels" does
            Thread.Sleep(2500);
            XPointer.Key("Escape"); // back to the menu
            Thread.Sleep(1500);
            XPointer.Key("Escape"); // "Quit Moravel?"
            Thread.Sleep(1000);
            Assert.False(game.HasExited, "the game quit without asking");
            XPointer.Key("Escape"); // the question closes; the game stays
            Thread.Sleep(1000);
            Assert.False(game.HasExited, "the second Escape quit the game");
            XPointer.Key("Escape");
            Thread.Sleep(1000);
            XPointer.Key("Return"); // "Quit"
            Assert.True(game.WaitForExit(15_000), "the game did not quit on the question's Quit; its log:\n" + Log());
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        Assert.Equal(0, game.ExitCode);
        Assert.DoesNotContain("ALSA", game.StandardError.ReadToEnd());
        Assert.True(File.Exists(Path.Combine(folder, WindowMemory.FileName)), "the window's placement was not kept");
    }

    [XPropFact]
    public void The_window_comes_back_at_the_size_it_was_closed_at_and_carries_the_game_s_icon_and_class()
    {
        using (var first = DesktopProcess.Start("--data-dir", folder))
        {
            var window = FindWindow(first);
            Thread.Sleep(1500);
            string properties = Run("xprop", "-id", window, "WM_CLASS", "_NET_WM_ICON").Output;
            Assert.Contains("WM_CLASS(STRING) = \"moravel\", \"moravel\"", properties);
            Assert.Contains($"Icon ({WindowIdentity.IconSize} x {WindowIdentity.IconSize})", properties);
            Run("xdotool", "windowsize", "--sync", window, "640", "720");
            Thread.Sleep(800);
            Stop(first);
        }
        using var second = DesktopProcess.Start("--data-dir", folder);
        try
        {
            var window = FindWindow(second);
            Thread.Sleep(1000);
            var geometry = Run("xdotool", "getwindowgeometry", "--shell", window).Output;
            Assert.Contains("WIDTH=640", geometry);
            Assert.Contains("HEIGHT=720", geometry);
        }
        finally
        {
            Stop(second);
        }
    }

    /// <summary>
    /// The keys that win level 1 for a fresh player, worked out on the game itself without a window: for
    /// each piece a Tab, the arrows that bring it onto its silhouette (10 pixels a press, Shift for 1)
    /// and a Space. The same layout stands in the real window, so the same keys win there.
    /// </summary>
    private static List<string> LevelOneByKeys()
    {
        var plan = new List<string>();
        GameApp? app = null;
        using var rig = new DesktopRig(world =>
        {
            world.Resources.Register(typeof(GameApp).Assembly);
            app = GameApp.Start(world, level: 1);
        });
        rig.Game = app;
        rig.Frames(120);
        var play = rig.World.ComponentsOf<MainPage>().Single(p => !p.deleted);
        void Press(Keys key, string name, bool shift = false)
        {
            if (shift) rig.KeyEvents.Down(Keys.LeftShift);
            rig.Frame(key);
            if (shift) rig.KeyEvents.Up(Keys.LeftShift);
            rig.Frame();
            plan.Add(shift ? "shift+" + name : name);
        }
        while (play.TrayOrder().Count > 0)
        {
            Press(Keys.Tab, "Tab");
            var piece = play.KeyHeldPiece!;
            var place = play.MBFramesArr.Cast<MShapeBase>().First(s => s.type == piece.type && !s.finish);
            for (int guard = 0; guard < 200; guard++)
            {
                float dx = place.x - piece.x, dy = place.y - piece.y;
                if (MathF.Abs(dx) < 1 && MathF.Abs(dy) < 1) break;
                bool fine = MathF.Abs(dx) < MainPage.ArrowStep && MathF.Abs(dy) < MainPage.ArrowStep;
                if (MathF.Abs(dx) >= MathF.Abs(dy)) Press(dx > 0 ? Keys.Right : Keys.Left, dx > 0 ? "Right" : "Left", fine);
                else Press(dy > 0 ? Keys.Down : Keys.Up, dy > 0 ? "Down" : "Up", fine);
            }
            Press(Keys.Space, "space");
            rig.Frames(45);
            Assert.True(piece.finish, "the planned keys do not snap the piece headless");
        }
        return plan;
    }

    private int WaitForStars(TimeSpan limit)
    {
        var prefs = Path.Combine(folder, "prefs.json");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(prefs));
                if (doc.RootElement.GetProperty("strings").TryGetProperty("levelStarString", out var s)
                    && int.TryParse(s.GetString()!.Split('|')[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int stars) && stars > 0) return stars;
            }
            catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException) { }
            Thread.Sleep(200);
        }
        Assert.Fail($"no stars for level 1 in {prefs} after {limit}; the log:\n{Log()}");
        return 0;
    }

    private string Log()
    {
        try { return File.ReadAllText(Path.Combine(folder, "moravel.log")); }
        catch (IOException e) { return e.Message; }
    }

    private static string FindWindow(Process game)
    {
        for (int i = 0; i < 150; i++)
        {
            var (code, output) = Run("xdotool", "search", "--onlyvisible", "--class", "^moravel$");
            if (code == 0 && output.Length > 0) return output.Split('\n')[0].Trim();
            if (game.HasExited) throw new InvalidOperationException("the game closed before its window appeared");
            Thread.Sleep(200);
        }
        throw new TimeoutException("no window of class moravel appeared");
    }

    // Real key presses go to the window with the keyboard's focus.
    private static void Focus(string window) => Run("xdotool", "windowfocus", "--sync", window);

    // Closes the game the way a logout does, so it keeps its placement and ends normally.
    private static void Stop(Process game)
    {
        if (game.HasExited) return;
        Run("kill", "-TERM", game.Id.ToString(CultureInfo.InvariantCulture));
        if (!game.WaitForExit(30_000)) game.Kill(entireProcessTree: true);
        game.WaitForExit();
    }

    private static (int Code, string Output) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output.Trim());
    }
}
