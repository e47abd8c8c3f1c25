namespace Moravel.Desktop.Tests;

public class StepPacerTests
{
    private long clock;

    private StepPacer Pacer() => new(() => clock);

    [Fact]
    public void Steps_keep_to_their_grid_however_late_the_loop_wakes()
    {
        var pacer = Pacer();
        Assert.Equal(1, pacer.TakeDueSteps());
        Assert.Equal(0, pacer.TakeDueSteps());
        // Woken a little late, then early: the grid does not drift with the wake-ups.
        clock += StepPacer.StepTicks + StepPacer.StepTicks / 4;
        Assert.Equal(1, pacer.TakeDueSteps());
        clock += StepPacer.StepTicks / 2;
        Assert.Equal(0, pacer.TakeDueSteps());
        clock = 2 * StepPacer.StepTicks;
        Assert.Equal(1, pacer.TakeDueSteps());
        // A slow frame: the steps it missed are all due at once.
        clock += 3 * StepPacer.StepTicks;
        Assert.Equal(3, pacer.TakeDueSteps());
    }

    [Fact]
    public void The_wait_reaches_the_next_step_and_is_zero_once_it_is_due()
    {
        var pacer = Pacer();
        pacer.TakeDueSteps();
        clock += StepPacer.StepTicks / 4;
        Assert.Equal(0.75 / 60, pacer.UntilNextStep().TotalSeconds, 6);
        clock += StepPacer.StepTicks;
        Assert.Equal(TimeSpan.Zero, pacer.UntilNextStep());
    }

    [Fact]
    public void A_long_stall_is_forgiven_beyond_half_a_second()
    {
        var pacer = Pacer();
        pacer.TakeDueSteps();
        clock += 10 * System.Diagnostics.Stopwatch.Frequency;
        // Half a second's steps, not ten seconds' worth.
        Assert.InRange(pacer.TakeDueSteps(), 30, 31);
        Assert.Equal(0, pacer.TakeDueSteps());
    }

    [Fact]
    public void The_time_before_the_first_step_is_not_owed_as_steps()
    {
        var pacer = Pacer();
        // The window and the game take their time to start after the pacer is made.
        clock += System.Diagnostics.Stopwatch.Frequency * 2 / 5;
        Assert.Equal(TimeSpan.Zero, pacer.UntilNextStep());
        Assert.Equal(1, pacer.TakeDueSteps());
        Assert.Equal(0, pacer.TakeDueSteps());
    }
}
