using System.Numerics;
using System.Globalization;
using Moravel.Data;
using Moravel.Desktop.Overlay;
using Moravel.Desktop.Tests.Support;
using Moravel.Showcase;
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

    /// <summary>Points of the showcase (design pixels) and what its art shows there, at frame 30 of a run.</summary>
    private static IEnumerable<(string Name, Vector2 At, Color Color)> Landmarks()
    {
        // The play button's face is drawn at 80 of its 150 design pixels.
        const float playFit = 80f / 150f;
        yield return ("background", new(20, 200), ShowcaseArt.At("bg_menu", new(20 - 240, 200 - 400)));
        yield return ("background's top left corner", new(4, 4), ShowcaseArt.At("bg_menu", new(4 - 240, 4 - 400)));
        yield return ("background's bottom right corner", new(476, 796), ShowcaseArt.At("bg_menu", new(476 - 240, 796 - 400)));
        yield return ("piece", new(350, 590), ShowcaseArt.At("piece_01", Vector2.Zero));
        yield return ("clip, first frame", new(120, 520), ShowcaseArt.At("star_slot", Vector2.Zero));
        yield return ("clip button", new(120, 640), ShowcaseArt.At("btn_sound", Vector2.Zero));
        yield return ("sound button", new(80 - 40 * playFit, 740), ShowcaseArt.At("btn_play", new(-40, 0)));
        yield return ("toast button, left end", new(130 - 85, 70), ShowcaseArt.At("pop_btn_center", new(-85, 0)));
        yield return ("message button, right end", new(350 + 85, 70), ShowcaseArt.At("pop_btn_center", new(85, 0)));
    }

    /// <summary>Where the bitmap text of the showcase stands (design pixels): the caption and the two button labels.</summary>
    private static readonly (string Name, OverlayRect Area)[] Texts =
    {
        ("caption", new OverlayRect(40, 420, 400, 25)),
        ("Toast label", new OverlayRect(40, 56, 180, 28)),
        ("Message label", new OverlayRect(260, 56, 180, 28)),
    };

    [DisplayTheory]
    [InlineData(null)]         // the design size
    [InlineData("800x600")]    // wider: bars left and right
    [InlineData("400x900")]    // taller: bars above and below
    public void The_screenshot_shows_the_showcase_letterboxed(string? windowSize)
    {
        var data = Path.Combine(folder, "data");
        var (image, view) = Screenshot(windowSize, 30, ["--data-dir", data]);
        var (w, h) = windowSize == null ? (480, 800) : (int.Parse(windowSize.Split('x')[0]), int.Parse(windowSize.Split('x')[1]));
        Assert.Equal((w, h), (image.Width, image.Height));

        foreach (var (name, at, colour) in Landmarks())
        {
            var p = view.ToWindow(at);
            AssertColour(image, (int)p.X, (int)p.Y, colour, name, ArtTolerance);
        }
        foreach (var (name, area) in Texts)
            Assert.True(Count(image, view, [area], p => p.Max() < 90) > 60 * view.Scale * view.Scale, $"no dark outline of the {name}'s glyphs");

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
        Assert.Contains("screenshot of frame 30", log);
    }

    // The piece is dragged towards the window's corner and stops at its box's; the button toggles the clip.
    [DisplayFact]
    public void A_scripted_drag_and_press_play_the_showcase_in_the_window()
    {
        var (image, view) = Screenshot(null, 40, ["--data-dir", Path.Combine(folder, "data"),
            "--drag", "350,590>470,790@5", "--press", "120,640@20"]);

        var piece = ShowcaseArt.At("piece_01", Vector2.Zero);
        var b = ShowcaseScene.DragBounds;
        var corner = view.ToWindow(new Vector2(b.right - 36, b.bottom - 36));
        AssertColour(image, (int)corner.X, (int)corner.Y, piece, "piece at its box's corner", ArtTolerance);
        var start = view.ToWindow(new Vector2(350, 590));
        Assert.False(Near(Pixel(image, (int)start.X, (int)start.Y), piece, ArtTolerance), "the piece is still where it started");
        var clip = view.ToWindow(new Vector2(120, 520));
        // The dark star is see-through, so the test knows only that the lit one has gone.
        Assert.False(Near(Pixel(image, (int)clip.X, (int)clip.Y), ShowcaseArt.At("star_slot", Vector2.Zero), 40), "the clip still shows its first frame");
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

    // The Toast button is clicked on frame 5, the Message button on frame 10; the picture is frame 40.
    [DisplayTheory]
    [InlineData(null, "", true)]
    [InlineData("800x600", "", true)]              // scaled with the letterboxed picture
    [InlineData(null, "ok", false)]                // OK clicked on frame 25
    [InlineData(null, "--key Escape@25", false)]
    public void The_screenshot_shows_the_toast_and_the_message_box_over_the_showcase(string? windowSize, string dismiss, bool boxUp)
    {
        var (toast, box) = SampleOverlay();
        var args = new List<string> { "--data-dir", Path.Combine(folder, "data"), "--press", "130,70@5", "--press", "350,70@10" };
        if (dismiss == "ok") args.AddRange(["--press", Pixel(box.Ok.Center) + "@25"]);
        else if (dismiss.Length > 0) args.AddRange(dismiss.Split(' '));

        var (image, view) = Screenshot(windowSize, 40, args);

        var h = image.Height;
        var (name, at, game) = Landmarks().First();
        var behind = view.ToWindow(at);
        float keep = 1 - OverlayLayout.DimColor.A;
        AssertColour(image, (int)behind.X, (int)behind.Y, boxUp ? game * new Color(keep, keep, keep) : game, name + " behind the overlay", ArtTolerance);
        if (view.X >= 2) AssertColour(image, 0, h / 2, Color.Black, "bar beside the picture, never dimmed");

        var panelSide = view.ToWindow(new Vector2(box.Panel.X + OverlayLayout.PanelPad / 2, box.Panel.Center.Y));
        if (boxUp)
        {
            AssertColour(image, (int)panelSide.X, (int)panelSide.Y, OverlayLayout.PanelColor, "message panel");
            Assert.True(Count(image, view, box.Text.Select(g => g.Place), p => p.Max() < 110) > 40, "no dark text on the panel");
            var ok = view.ToWindow(box.Ok.Center + new Vector2(-box.Ok.Width / 2 + 6, 0));
            AssertColour(image, (int)ok.X, (int)ok.Y, OverlayLayout.OkColor, "OK button");
        }
        var pill = view.ToWindow(new Vector2(toast.Pill.X + OverlayLayout.ToastPadX / 2, toast.Pill.Center.Y));
        Assert.True(Pixel(image, (int)pill.X, (int)pill.Y).Max() < 80, $"the toast's pill at {pill} is not dark");
        Assert.True(Count(image, view, toast.Text.Select(g => g.Place), p => p.Min() > 200) > 40, "no light text in the toast");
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

    /// <summary>Where the showcase's first toast and its message box go, laid out with the game's fonts.</summary>
    private static (ToastBox Toast, MessageBox Box) SampleOverlay()
    {
        using var host = new HeadlessHost(options: new WorldOptions { ResourceAssemblies = [typeof(Settings).Assembly] });
        var layout = new OverlayLayout(OverlayFonts.Load(host.World));
        return (layout.Toast(ShowcaseNative.ToastText(1))!, layout.Message(ShowcaseNative.MessageText));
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
