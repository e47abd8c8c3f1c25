using System.Numerics;
using System.Globalization;
using Moravel.Data;
using Moravel.Desktop.Overlay;
using Moravel.Desktop.Tests.Support;
using Moravel.Scene;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Desktop.Tests;

/// <summary>Opens the real window under the display, takes a screenshot and looks at it.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private const int Tolerance = 4;
    /// <summary>Art is scaled from its texels to the window's pixels, which blends neighbours a little.</summary>
    private const int ArtTolerance = 8;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "moravel-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Points of level 1 (design pixels) and what its art shows there, once the play page has slid in.</summary>
    private static IEnumerable<(string Name, Vector2 At, Color Color)> Landmarks()
    {
        yield return ("board", new(20, 300), GameArt.At("bg_play", new(20 - 240, 300 - 400)));
        yield return ("board's bottom left corner", new(4, 796), GameArt.At("bg_play", new(4 - 240, 796 - 400)));
        yield return ("board's bottom right corner", new(476, 796), GameArt.At("bg_play", new(476 - 240, 796 - 400)));
        yield return ("pause button", new(PlayPageTemplate.PauseButton.X, PlayPageTemplate.PauseButton.Y + 14), GameArt.At("btn_pause", new(0, 14)));
        yield return ("square in the tray", Level1SquareHome, GameArt.LitPiece("piece_01", Vector2.Zero));
        yield return ("square's silhouette", Level1SquarePlace, GameArt.At("shadow_02", Vector2.Zero));
    }

    // Level 1's big square: where the tray puts it (the first kind on row 120, 140 px wide) and where it belongs.
    private static readonly Vector2 Level1SquareHome = new(88, 120);
    private static readonly Vector2 Level1SquarePlace = new(240, 512);
    /// <summary>Frames until the play page has slid in and its pieces have gone to the tray.</summary>
    private const int Settled = 60;

    /// <summary>
    /// A data folder of a player whose level catalogue is current: no update view (and, with no
    /// server to reach, no "Network Error" box) stands over the level.
    /// </summary>
    private string CatalogueUpToDate()
    {
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"ints":{"local_config_version":1},"strings":{}}""");
        return data;
    }

    [DisplayTheory]
    [InlineData(null)]         // the design size
    [InlineData("800x600")]    // wider: bars left and right
    [InlineData("400x900")]    // taller: bars above and below
    public void The_screenshot_shows_level_1_letterboxed(string? windowSize)
    {
        var data = CatalogueUpToDate();
        var (image, view) = Screenshot(windowSize, Settled, ["--data-dir", data, "--level", "1"]);
        var (w, h) = windowSize == null ? (480, 800) : (int.Parse(windowSize.Split('x')[0]), int.Parse(windowSize.Split('x')[1]));
        Assert.Equal((w, h), (image.Width, image.Height));

        foreach (var (name, at, colour) in Landmarks())
        {
            var p = view.ToWindow(at);
            AssertColour(image, (int)p.X, (int)p.Y, colour, name, ArtTolerance);
        }
        if (view.X >= 2)
        {
            AssertColour(image, 0, h / 2, Color.Black, "left bar");
            AssertColour(image, w - 1, h / 2, Color.Black, "right bar");
        }
        if (view.Y >= 2)
        {
            AssertColour(image, w / 2, 0, Color.Black, "top bar");
            AssertColour(image, w / 2, h - 1, Color.Black, "bottom bar");
        }

        var log = File.ReadAllText(Path.Combine(data, LogFile.FileName));
        Assert.Contains($"screenshot of frame {Settled}", log);
    }

    // --level opens the board at once: it is the first picture, drawn from pictures decoded while the
    // window opened. Escape pauses it, and the pause window's way out goes to the level list.
    [DisplayFact]
    public void Level_1_is_the_first_picture_and_its_way_out_is_the_level_list()
    {
        var data = CatalogueUpToDate();
        var (first, view) = Screenshot(null, 1, ["--data-dir", data, "--level", "1"]);
        foreach (var (name, at, colour) in Landmarks())
        {
            var p = view.ToWindow(at);
            AssertColour(first, (int)p.X, (int)p.Y, colour, name, ArtTolerance);
        }
        Assert.DoesNotContain("not decoded ahead", File.ReadAllText(Path.Combine(data, LogFile.FileName)));

        var menuButton = new Vector2(240, 518); // the pause window's third button, "Levels"
        // Pressed once the window's entry and a possible one-second advertising break are over.
        var (list, _) = Screenshot(null, 160, ["--data-dir", data, "--level", "1", "--key", "Escape@5", "--press", $"{Pixel(menuButton)}@100"]);
        AssertColour(list, 20, 300, GameArt.At(LevelPageTemplate.Background, new(20 - 240, 300 - 400)), "level list", ArtTolerance);
    }

    // The square is dragged from the tray onto its silhouette and snaps there; the tray place is empty.
    [DisplayFact]
    public void A_scripted_drag_snaps_a_piece_onto_its_silhouette_in_the_window()
    {
        var drag = $"{Pixel(Level1SquareHome)}>{Pixel(Level1SquarePlace + new Vector2(6, -5))}@{Settled}";
        var (image, view) = Screenshot(null, Settled + 60, ["--data-dir", CatalogueUpToDate(), "--level", "1", "--drag", drag]);

        var placed = view.ToWindow(Level1SquarePlace);
        AssertColour(image, (int)placed.X, (int)placed.Y, GameArt.LitPiece("piece_01", Vector2.Zero), "square on its silhouette", ArtTolerance);
        var home = view.ToWindow(Level1SquareHome);
        Assert.False(Near(Pixel(image, (int)home.X, (int)home.Y), GameArt.LitPiece("piece_01", Vector2.Zero), ArtTolerance), "the square is still in the tray");
    }

    [DisplayFact]
    public void A_level_the_catalogue_does_not_hold_is_refused_with_one_line_and_status_2()
    {
        var (exitCode, _, error) = DesktopProcess.Run("--level", "31", "--data-dir", Path.Combine(folder, "data"), "--screenshot", Path.Combine(folder, "x.png"));
        Assert.Equal(2, exitCode);
        Assert.Contains("moravel: there is no level 31: the levels are 1 to 30", error);
    }

    [DisplayFact]
    public void Frames_without_a_screenshot_run_that_many_frames_and_exit_without_writing_a_picture()
    {
        var data = Path.Combine(folder, "data");
        var (exitCode, _, error) = DesktopProcess.Run("--frames", "8", "--data-dir", data);

        Assert.True(exitCode == 0, $"exit code {exitCode}; stderr: {error}");
        var log = File.ReadAllLines(Path.Combine(data, LogFile.FileName));
        Assert.Contains(log, l => l.Contains("steady frames 5-8:", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("screenshot", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(folder, "*.png", SearchOption.AllDirectories));
    }

    [DisplayFact]
    public void Each_run_starts_a_fresh_log_keeps_the_last_one_and_debug_echoes_it()
    {
        var data = Path.Combine(folder, "data");
        var shot = Path.Combine(folder, "one.png");
        var first = DesktopProcess.Run("--screenshot", shot, "--data-dir", data);
        var second = DesktopProcess.Run("--screenshot", shot, "--data-dir", data, "--debug", "--seed", "5");

        Assert.Equal((0, 0), (first.ExitCode, second.ExitCode));
        Assert.DoesNotContain("Moravel starting", first.Output);
        Assert.Contains("Moravel starting; data folder " + Path.GetFullPath(data), second.Output);
        var current = File.ReadAllLines(Path.Combine(data, LogFile.FileName));
        var previous = File.ReadAllLines(Path.Combine(data, LogFile.PreviousFileName));
        Assert.Single(current, l => l.Contains("Moravel starting", StringComparison.Ordinal));
        Assert.Single(previous, l => l.Contains("Moravel starting", StringComparison.Ordinal));
        Assert.Contains(current, l => l.EndsWith("Moravel closed", StringComparison.Ordinal));
    }

    /// <summary>Runs the window at <paramref name="windowSize"/> (null: the design size) for <paramref name="frames"/> frames and reads its screenshot.</summary>
    private (Texture Image, OverlayView View) Screenshot(string? windowSize, int frames, IEnumerable<string> more)
    {
        var shot = Path.Combine(folder, "shot.png");
        var args = new List<string> { "--screenshot", shot, "--frames", frames.ToString(CultureInfo.InvariantCulture) };
        if (windowSize != null) args.AddRange(["--window-size", windowSize]);
        args.AddRange(more);

        var (exitCode, _, error) = DesktopProcess.Run(args.ToArray());

        Assert.True(exitCode == 0, $"exit code {exitCode}; stderr: {error}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        var image = PngCodec.Decode(File.ReadAllBytes(shot));
        return (image, OverlayView.For(null, image.Width, image.Height));
    }

    private static string Pixel(Vector2 design) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)MathF.Round(design.X)},{(int)MathF.Round(design.Y)}");

    private static int[] Pixel(Texture image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return [image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]];
    }

    private static int Count(Texture image, OverlayView view, IEnumerable<OverlayRect> areas, Func<int[], bool> match)
    {
        int count = 0;
        foreach (var area in areas)
        {
            var a = view.ToWindow(new Vector2(area.X, area.Y));
            var b = view.ToWindow(new Vector2(area.Right, area.Bottom));
            for (int y = (int)a.Y; y < (int)b.Y; y++)
                for (int x = (int)a.X; x < (int)b.X; x++)
                    if (match(Pixel(image, x, y))) count++;
        }
        return count;
    }

    private static bool Near(int[] found, Color expected, int tolerance) =>
        Math.Abs(found[0] - MathF.Round(expected.R * 255)) <= tolerance
        && Math.Abs(found[1] - MathF.Round(expected.G * 255)) <= tolerance
        && Math.Abs(found[2] - MathF.Round(expected.B * 255)) <= tolerance;

    private static void AssertColour(Texture image, int x, int y, Color expected, string what, int tolerance = Tolerance)
    {
        var found = Pixel(image, x, y);
        var (er, eg, eb) = ((int)MathF.Round(expected.R * 255), (int)MathF.Round(expected.G * 255), (int)MathF.Round(expected.B * 255));
        Assert.True(Near(found, expected, tolerance), $"{what} at ({x}, {y}): expected rgb({er}, {eg}, {eb}), found rgb({found[0]}, {found[1]}, {found[2]})");
    }
}
