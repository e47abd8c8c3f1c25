using Microsoft.Xna.Framework.Graphics;
using Moravel.Desktop.Rendering;
using Tarvik.Engine.Diagnostics;

namespace Moravel.Desktop;

/// <summary>
/// A run of <c>--frames N</c>: the Nth frame is drawn (and with <c>--screenshot FILE</c> saved as PNG,
/// with <c>--record-frame DIR</c> its draw calls recorded too), then the game closes. Without
/// <c>--frames</c> the run is open-ended.
/// </summary>
public sealed class ScreenshotRun
{
    private readonly DesktopOptions options;
    private readonly DebugLog log;

    public ScreenshotRun(DesktopOptions options, DebugLog log)
    {
        this.options = options;
        this.log = log;
    }

    /// <summary>Whether the run has stepped all its frames.</summary>
    public bool Done(int framesRun) => options.Frames is { } frames && framesRun >= frames;

    /// <summary>
    /// Saves <paramref name="picture"/>, the picture the window shows, when a screenshot was asked for,
    /// with the frame's draw calls in <paramref name="record"/> when they were recorded; false when it
    /// could not be written.
    /// </summary>
    public bool Save(RenderTarget2D? picture, int width, int height, int frame, FrameRecording? record)
    {
        if (options.Screenshot is not { } file || picture == null) return true;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (folder != null) Directory.CreateDirectory(folder);
            using var stream = File.Create(file);
            picture.SaveAsPng(stream, width, height);
            log.Log($"screenshot of frame {frame} saved to {file}");
            if (record != null) record.Save(options.RecordFrame!, width, height);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"screenshot not saved to {file}: {e.Message}");
            Console.Error.WriteLine($"moravel: cannot save the screenshot to {file}: {e.Message}");
            return false;
        }
    }
}
