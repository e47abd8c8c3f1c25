using System.Numerics;
using System.Globalization;
using Moravel.Data;
using Moravel.Desktop.Demo;
using Moravel.Desktop.Overlay;
using Moravel.Desktop.Tests.Support;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Desktop.Tests;

/// <summary>Opens the real window under the display, takes a screenshot and looks at it.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private const int Tolerance = 4;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "moravel-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    [DisplayTheory]
    [InlineData(null)]         // the design size
    [InlineData("800x600")]    // wider: bars left and right
    [InlineData("400x900")]    // taller: bars above and below
    public void The_screenshot_shows_the_demo_scene_letterboxed(string? windowSize)
    {
        var shot = Path.Combine(folder, "shot.png");
        var data = Path.Combine(folder, "data");
        var args = new List<string> { "--screenshot", shot, "--frames", "30", "--data-dir", data };
        if (windowSize != null) args.AddRange(["--window-size", windowSize]);

        var (exitCode, _, error) = DesktopProcess.Run(args.ToArray());

        Assert.True(exitCode == 0, $"exit code {exitCode}; stderr: {error}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        var image = PngCodec.Decode(File.ReadAllBytes(shot));
        var (w, h) = windowSize == null ? (480, 800) : (int.Parse(windowSize.Split('x')[0]), int.Parse(windowSize.Split('x')[1]));
        Assert.Equal((w, h), (image.Width, image.Height));

        var camera = new CameraView(Vector2.Zero, 4f, 0.6f, DemoScene.Background);
        foreach (var mark in DemoScene.Landmarks)
        {
            var p = camera.WorldToScreen(mark.World, w, h);
            AssertColour(image, (int)p.X, (int)p.Y, mark.Color, mark.Name);
        }

        var (vx, vy, vw, vh) = camera.Viewport(w, h);
        if (vx >= 2)
        {
            AssertColour(image, 0, h / 2, Color.Black, "left bar");
            AssertColour(image, w - 1, h / 2, Color.Black, "right bar");
        }
        if (vy >= 2)
        {
            AssertColour(image, w / 2, 0, Color.Black, "top bar");
            AssertColour(image, w / 2, h - 1, Color.Black, "bottom bar");
        }
        // Just inside the picture's corner is the camera's background, not a bar and not stretched art.
        AssertColour(image, (int)(vx + 2), (int)(vy + 2), DemoScene.Background, "picture corner");
        AssertColour(image, (int)(vx + vw - 3), (int)(vy + vh - 3), DemoScene.Background, "opposite picture corner");

        var log = File.ReadAllText(Path.Combine(data, LogFile.FileName));
        Assert.Contains("screenshot of frame 30", log);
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
    public void The_screenshot_shows_the_toast_and_the_message_box_over_the_demo(string? windowSize, string dismiss, bool boxUp)
    {
        var (toast, box) = DemoOverlay();
        var shot = Path.Combine(folder, "overlay.png");
        var args = new List<string> { "--screenshot", shot, "--frames", "40", "--data-dir", Path.Combine(folder, "data"),
            "--press", Design(DemoScene.ToastButton) + "@5", "--press", Design(DemoScene.MessageButton) + "@10" };
        if (windowSize != null) args.AddRange(["--window-size", windowSize]);
        if (dismiss == "ok") args.AddRange(["--press", Pixel(box.Ok.Center) + "@25"]);
        else if (dismiss.Length > 0) args.AddRange(dismiss.Split(' '));

        var (exitCode, _, error) = DesktopProcess.Run(args.ToArray());

        Assert.True(exitCode == 0, $"exit code {exitCode}; stderr: {error}");
        var image = PngCodec.Decode(File.ReadAllBytes(shot));
        var (w, h) = (image.Width, image.Height);
        var camera = new CameraView(Vector2.Zero, 4f, 0.6f, DemoScene.Background);
        var view = OverlayView.For(camera, w, h);
        var background = view.ToWindow(new Vector2(6, 6));
        var dimmed = DemoScene.Background * new Color(1 - OverlayLayout.DimColor.A, 1 - OverlayLayout.DimColor.A, 1 - OverlayLayout.DimColor.A);
        AssertColour(image, (int)background.X, (int)background.Y, boxUp ? dimmed : DemoScene.Background, "game behind the overlay");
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

    /// <summary>Where the demo's first toast and its message box go, laid out with the game's fonts.</summary>
    private static (ToastBox Toast, MessageBox Box) DemoOverlay()
    {
        using var host = new HeadlessHost(options: new WorldOptions { ResourceAssemblies = [typeof(Settings).Assembly] });
        var layout = new OverlayLayout(OverlayFonts.Load(host.World));
        return (layout.Toast(NativeTriggers.ToastText(1))!, layout.Message(NativeTriggers.MessageText));
    }

    private static string Design(Vector2 world) => Pixel(new Vector2(240 + world.X * 100, 400 - world.Y * 100));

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

    private static void AssertColour(Texture image, int x, int y, Color expected, string what)
    {
        int i = (y * image.Width + x) * 4;
        var (r, g, b) = (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);
        var (er, eg, eb) = ((int)MathF.Round(expected.R * 255), (int)MathF.Round(expected.G * 255), (int)MathF.Round(expected.B * 255));
        bool close = Math.Abs(r - er) <= Tolerance && Math.Abs(g - eg) <= Tolerance && Math.Abs(b - eb) <= Tolerance;
        Assert.True(close, $"{what} at ({x}, {y}): expected rgb({er}, {eg}, {eb}), found rgb({r}, {g}, {b})");
    }
}
