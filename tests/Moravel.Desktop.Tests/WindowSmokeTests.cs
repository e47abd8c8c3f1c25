using System.Numerics;
using Moravel.Desktop.Demo;
using Moravel.Desktop.Tests.Support;
using Tarvik.Engine.Rendering;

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

    private static void AssertColour(Texture image, int x, int y, Color expected, string what)
    {
        int i = (y * image.Width + x) * 4;
        var (r, g, b) = (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);
        var (er, eg, eb) = ((int)MathF.Round(expected.R * 255), (int)MathF.Round(expected.G * 255), (int)MathF.Round(expected.B * 255));
        bool close = Math.Abs(r - er) <= Tolerance && Math.Abs(g - eg) <= Tolerance && Math.Abs(b - eb) <= Tolerance;
        Assert.True(close, $"{what} at ({x}, {y}): expected rgb({er}, {eg}, {eb}), found rgb({r}, {g}, {b})");
    }
}
