namespace Tarvik.Engine.Scene;

/// <summary>
/// The world's clock. <see cref="Time"/> and <see cref="DeltaTime"/> are fixed for the whole frame;
/// <see cref="RealTime"/> is the host's wall clock since start (a headless host steps it with the frames).
/// </summary>
public sealed class FrameClock
{
    private readonly Func<double> realTime;

    internal FrameClock(Func<double> realTime) => this.realTime = realTime;

    public float Time => (float)TimeAsDouble;
    public double TimeAsDouble { get; private set; }
    public float DeltaTime { get; private set; }
    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }
    /// <summary>Scales frame time (0 freezes the game clock; real time goes on).</summary>
    public float TimeScale { get; set; } = 1f;
    public float RealTime => (float)realTime();

    internal void Advance(float seconds)
    {
        DeltaTime = Math.Max(0, seconds) * TimeScale;
        TimeAsDouble += DeltaTime;
        FrameCount++;
    }
}
