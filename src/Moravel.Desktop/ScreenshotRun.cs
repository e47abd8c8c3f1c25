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
    /// Saves the picture <paramref name="draw"/> makes (given a recording to fill, or null) when a
    /// screenshot was asked for; false when it could not be written.
    /// </summary>
    public bool Save(GraphicsDevice device, int width, int height, int frame, Action<FrameRecording?> draw)
    {
        if (options.Screenshot is not { } file) return true;
        using var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        var record = options.RecordFrame != null ? new FrameRecording() : null;
        device.SetRenderTarget(target);
        draw(record);
        device.SetRenderTarget(null);
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (folder != null) Directory.CreateDirectory(folder);
            using var stream = File.Create(file);
            target.SaveAsPng(stream, width, height);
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
