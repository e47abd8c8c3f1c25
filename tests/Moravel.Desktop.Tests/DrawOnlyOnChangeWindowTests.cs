using Moravel.Desktop.Tests.Support;

namespace Moravel.Desktop.Tests;

/// <summary>Skipping unchanged frames, and drawing only the changed part of the others, must not change what the game shows.</summary>
public sealed class DrawOnlyOnChangeWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "moravel-change-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    public static TheoryData<string, string[], bool> Shots() => new()
    {
        // A drag, a press, a toast fading in and a message box: the picture changes and stands still in turns.
        { "moving and standing in turns", ["--frames", "70", "--seed", "3", "--drag", "350,590>470,790@5", "--press", "120,640@20",
            "--key", "F2@30", "--press", "350,70@40"], false },
        // The menu never stands still: after its first presents it is drawn straight onto the back buffer.
        { "the menu, long enough to be drawn onto the back buffer", ["--frames", "200"], true },
    };

    [DisplayTheory]
    [MemberData(nameof(Shots))]
    public void Screenshots_are_the_same_with_every_frame_drawn_and_with_unchanged_ones_skipped(string what, string[] script, bool ontoBackBuffer)
    {
        (byte[] Png, string Log) Shot(string name, params string[] more)
        {
            var file = Path.Combine(folder, name);
            var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", Path.Combine(folder, name + "-data"), "--debug",
                "--screenshot", file, .. script, .. more]);
            Assert.True(exitCode == 0, $"{what}: exit code {exitCode}; stderr: {error}");
            return (File.ReadAllBytes(file), output);
        }

        var (skippingPng, log) = Shot("skipping.png");
        var skipping = Tarvik.Engine.Rendering.PngCodec.Decode(skippingPng);
        var everyFrame = Tarvik.Engine.Rendering.PngCodec.Decode(Shot("every-frame.png", "--redraw-always").Png);

        Assert.Equal((everyFrame.Width, everyFrame.Height), (skipping.Width, skipping.Height));
        Assert.True(everyFrame.Pixels.AsSpan().SequenceEqual(skipping.Pixels), $"{what}: the screenshots differ");
        if (ontoBackBuffer) Assert.Matches(@"[1-9]\d* onto the back buffer", log);
    }

    // Every screen, its slides and a drag, letterboxed both ways, in full screen and back (F11
    // resizes the window): each frame drawn in part is compared with the same frame drawn whole.
    // On the way from the menu through the list to a board, no frame waits for a picture to be
    // decoded: each page's pictures were decoded while the page before it was shown.
    public static TheoryData<string, string[], bool> Runs() => new()
    {
        { "menu, list flips, a card, a drag", ["--frames", "250", "--press", "240,470@30", "--press", "420,762@70",
            "--press", "60,762@110", "--press", "97,158@150", "--drag", "340,120>250,330@200"], true },
        { "the same, wide, resized twice", ["--frames", "250", "--window-size", "1000x600", "--press", "240,470@30",
            "--key", "F11@60", "--press", "420,762@80", "--key", "F11@110", "--press", "97,158@150", "--drag", "340,120>250,330@200"], true },
        { "a level won, small and tall", ["--frames", "430", "--window-size", "288x700", "--level", "1", "--seed", "3",
            "--drag", "88,120>240,512@40", "--drag", "340,120>240,399@80", "--drag", "211,120>282,359@120"], false },
        { "a message box and a toast over moving pieces", ["--frames", "70", "--seed", "3", "--fresh",
            "--drag", "350,590>470,790@5", "--press", "120,640@20", "--key", "F2@30", "--press", "350,70@40"], false },
    };

    [DisplayTheory]
    [MemberData(nameof(Runs))]
    public void Frames_drawn_by_their_changes_are_the_frames_drawn_whole(string what, string[] script, bool everyPictureAhead)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // A current level catalogue, so no "open the network" box stands over the run (unless it is the point).
        bool fresh = script.Contains("--fresh");
        if (!fresh) File.WriteAllText(Path.Combine(data, "prefs.json"), """{"ints":{"local_config_version":1},"strings":{}}""");
        string[] args = ["--data-dir", data, "--debug", "--verify-redraw", .. script.Where(a => a != "--fresh")];

        var (exitCode, output, error) = DesktopProcess.Run(args);

        Assert.True(exitCode == 0, $"{what}: exit code {exitCode}; stderr: {error}");
        var check = System.Text.RegularExpressions.Regex.Match(output, @"redraw check: (\d+) frames drawn in part, (\d+) differ");
        Assert.True(check.Success, $"{what}: no redraw check in the log: {output}");
        Assert.True(int.Parse(check.Groups[1].Value) >= 10, $"{what}: only {check.Groups[1].Value} frames were drawn in part");
        Assert.True(check.Groups[2].Value == "0", $"{what}: {error}");
        if (everyPictureAhead) Assert.DoesNotContain("not decoded ahead", output);
    }
}
