using System.Diagnostics;

namespace Moravel.Desktop;

/// <summary>
/// Keeps the window's fixed steps on a grid of <see cref="StepTicks"/>: says how many steps are due
/// now and how long to sleep until the next one. MonoGame's own fixed-step loop on DesktopGL spins
/// through the last two milliseconds before every step, which alone keeps a core busy while the
/// picture stands still; sleeping here instead leaves that time to the system. Like MonoGame, a
/// lag of more than half a second is forgiven rather than caught up step by step. The grid starts
/// at the first step taken, not when the pacer is made: the time the window and the game take to
/// start is not owed as steps, which would run the game's opening moments unseen before its first
/// picture.
/// </summary>
public sealed class StepPacer
{
    public static readonly long StepTicks = Stopwatch.Frequency / 60;
    private static readonly long MaxLagTicks = Stopwatch.Frequency / 2;

    private readonly Func<long> now;
    private long nextStep;
    private bool started;

    /// <param name="now">The clock, in <see cref="Stopwatch"/> ticks; the first step is due whenever it is first asked for.</param>
    public StepPacer(Func<long>? now = null) => this.now = now ?? Stopwatch.GetTimestamp;

    /// <summary>Steps due now (0 or more); each one counted moves the grid on by a step.</summary>
    public int TakeDueSteps()
    {
        long t = now();
        if (!started)
        {
            started = true;
            nextStep = t;
        }
        if (t - nextStep > MaxLagTicks) nextStep = t - MaxLagTicks;
        int due = 0;
        while (nextStep <= t)
        {
            nextStep += StepTicks;
            due++;
        }
        return due;
    }

    /// <summary>Time until the next step is due; zero when one is due already.</summary>
    public TimeSpan UntilNextStep()
    {
        if (!started) return TimeSpan.Zero;
        long wait = nextStep - now();
        return wait <= 0 ? TimeSpan.Zero : TimeSpan.FromSeconds(wait / (double)Stopwatch.Frequency);
    }
}
