using System.Diagnostics;

namespace Moravel.Desktop;

/// <summary>
/// Notes when the picture first stands still: the last frame drawn before a number of frames
/// that needed no drawing, and how long after the process started it was shown. That is when the
/// first screen (the board of <c>--level N</c>) is there to be played, once anything it opens with
/// has settled, for the benchmark to read from the log.
/// </summary>
public sealed class FirstStillPicture(int stillFrames = 30)
{
    private int lastDrawnFrame = -1;
    private double lastShownMs;
    private bool reported;

    /// <summary>Frame <paramref name="frame"/> was shown; <paramref name="drawn"/> when it had to be drawn.</summary>
    public void Shown(int frame, bool drawn)
    {
        if (drawn) (lastDrawnFrame, lastShownMs) = (frame, SinceProcessStart());
    }

    /// <summary>A log line, once, as soon as the picture has stood still long enough; null before and after.</summary>
    public string? Report(int frame)
    {
        if (reported || lastDrawnFrame < 0 || frame - lastDrawnFrame < stillFrames) return null;
        reported = true;
        return $"picture first still: frame {lastDrawnFrame}, shown {lastShownMs:0} ms after the process started";
    }

    // Asked once: the process object is a few hundred bytes a time, and a drawn frame must make none.
    private static readonly DateTime ProcessStarted = Process.GetCurrentProcess().StartTime;

    private static double SinceProcessStart() => (DateTime.Now - ProcessStarted).TotalMilliseconds;
}
