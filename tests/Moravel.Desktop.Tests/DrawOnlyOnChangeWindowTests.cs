using Moravel.Desktop.Tests.Support;

namespace Moravel.Desktop.Tests;

/// <summary>Skipping unchanged frames must not change what the game shows.</summary>
public sealed class DrawOnlyOnChangeWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "moravel-change-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    [DisplayFact]
    public void Screenshots_are_the_same_with_every_frame_drawn_and_with_unchanged_ones_skipped()
    {
        // A drag, a press, a toast fading in and a message box: the picture changes and stands still in turns.
        string[] script = ["--frames", "70", "--seed", "3", "--drag", "350,590>470,790@5", "--press", "120,640@20",
            "--key", "F2@30", "--press", "350,70@40"];

        byte[] Shot(string name, params string[] more)
        {
            var file = Path.Combine(folder, name);
            var (exitCode, _, error) = DesktopProcess.Run(["--data-dir", Path.Combine(folder, name + "-data"), "--screenshot", file, .. script, .. more]);
            Assert.True(exitCode == 0, $"exit code {exitCode}; stderr: {error}");
            return File.ReadAllBytes(file);
        }

        var skipping = Tarvik.Engine.Rendering.PngCodec.Decode(Shot("skipping.png"));
        var everyFrame = Tarvik.Engine.Rendering.PngCodec.Decode(Shot("every-frame.png", "--redraw-always"));

        Assert.Equal((everyFrame.Width, everyFrame.Height), (skipping.Width, skipping.Height));
        Assert.True(everyFrame.Pixels.AsSpan().SequenceEqual(skipping.Pixels), "the screenshots differ");
    }
}
