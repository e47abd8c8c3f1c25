/*
 * Drives Timer through a headless world and checks when its events come and what they carry.
 * MakeTimer attaches listeners that record ticks as T and completions as C, Start notes the clock
 * and starts the timer, and stepping the host makes time pass. Recorded times are relative to
 * startedAt, so a test that restarts a timer has to move that mark or convert the times. The test
 * framework builds a new instance for each test, which gives each one its own world and event
 * list.
 */
using System.Collections;
using Tarvik.Core.Display;
using Tarvik.Core.Utils;
using CoreEvent = Tarvik.Core.Events.Event;
using Timer = Tarvik.Core.Utils.Timer;

namespace Moravel.Tests.Core.Utils;

public class TimerTests : IDisposable
{
    private readonly FrameworkHost fx = new();
    private readonly List<(string Name, float At, object? Data)> events = new();
    private float startedAt;

    public void Dispose() => fx.Dispose();

    private float Now => fx.World.Clock.Time;

    /// <summary>
    /// The recording listeners are attached before any that a test adds, so an event is noted
    /// before the test's own listener acts on it.
    /// </summary>
    private Timer MakeTimer(int type, float interval, int repeat, Hashtable? para = null)
    {
        var t = fx.Make<Timer>("timer");
        t.init(type, interval, repeat, para);
        t.addEventListener(TimerEvent.TIMER, (CoreEvent e) => events.Add(("T", Now - startedAt, e.data)));
        t.addEventListener(TimerEvent.TIMER_COMPLETE, (CoreEvent e) => events.Add(("C", Now - startedAt, e.data)));
        return t;
    }

    private void Start(Timer t)
    {
        fx.Host.Step(); // the clock is past zero, as in a running game
        startedAt = Now;
        t.start(0);
    }

    /// <summary>The events as "T1", "C2": name and whole seconds after the start.</summary>
    private string Sequence() => string.Join(" ", events.Select(e => e.Name + MathF.Round(e.At)));

    /// <summary>
    /// A repeat of 3 ticks at 1, 2 and 3 s and completes at 4 s; a repeat of 0 completes after one
    /// interval without a tick. The endless timer does not complete and is still running at the
    /// end.
    /// </summary>
    [Theory]
    [InlineData(1, 3.5f, "T1 C2")]
    [InlineData(3, 5.5f, "T1 T2 T3 C4")]
    [InlineData(0, 2.5f, "C1")]
    [InlineData(Timer.TIMER_ENDLESS, 5.5f, "T1 T2 T3 T4 T5")]
    public void Counting_mode_ticks_once_per_interval_and_completes_one_interval_after_the_last_tick(int repeat, float run, string expected)
    {
        var t = MakeTimer(Timer.TIMER_LOOP_TIMES, 1, repeat);
        Start(t);
        fx.Host.StepSeconds(run);
        Assert.Equal(expected, Sequence());
        // An event waits for a frame, so it may come slightly late but not early.
        Assert.All(events, e => Assert.InRange(e.At - MathF.Round(e.At), 0, 0.05f));
        Assert.Equal(repeat == Timer.TIMER_ENDLESS, t.running);
    }

    [Fact]
    public void The_payload_tables_travel_with_the_events()
    {
        var tick = new Hashtable { ["n"] = 1 };
        var done = new Hashtable { ["n"] = 2 };
        // The two tables hold different numbers, so mixing them up would fail even when they are
        // compared by content.
        var t = MakeTimer(Timer.TIMER_LOOP_TIMES, 0.5f, 1, new Hashtable { ["updatePara"] = tick, ["completePara"] = done });
        Start(t);
        fx.Host.StepSeconds(1.2f);
        Assert.Equal(new[] { tick, done }, events.Select(e => ((TimerEvent)e.Data!).TimePara));
    }

    [Fact]
    public void Progress_mode_reports_a_rising_fraction_every_frame_below_one_then_completes()
    {
        var t = MakeTimer(Timer.TIMER_ONELOOP_UPDATE, 1, 1);
        var percents = new List<float>();
        // The value is unboxed, which works only if the timer stores exactly a float under this
        // key.
        t.addEventListener(TimerEvent.TIMER, (CoreEvent e) => percents.Add((float)((TimerEvent)e.data!).TimePara["Percent"]!));
        Start(t);
        fx.Host.StepSeconds(1.5f);
        // One second at about sixty frames a second gives roughly sixty reports. The fraction
        // stays below 1; the end is told by the completion event alone.
        Assert.InRange(percents.Count, 58, 61);
        Assert.InRange(percents[0], 0, 0.05f);
        Assert.InRange(percents[^1], 0.95f, 0.9999f);
        Assert.Equal(percents.OrderBy(p => p), percents);
        Assert.Equal("C", events[^1].Name);
        Assert.Equal(percents.Count + 1, events.Count);
    }

    [Fact]
    public void Progress_mode_eases_the_linear_fraction_with_the_timer_curve()
    {
        // The linear timer is made and started first so that its listener sets lastLinear before
        // the eased timer's listener reads it in the same frame. In the other order the pairs
        // would be one frame apart.
        var linear = fx.Make<Timer>();
        linear.init(Timer.TIMER_ONELOOP_UPDATE, 1, 1, new Hashtable { ["timer_ease"] = Sprite.EaseType.linear });
        var eased = fx.Make<Timer>();
        eased.init(Timer.TIMER_ONELOOP_UPDATE, 1, 1, new Hashtable { ["timer_ease"] = Sprite.EaseType.easeOutQuad });
        var pairs = new List<(float Linear, float Eased)>();
        float lastLinear = 0;
        linear.addEventListener(TimerEvent.TIMER, (CoreEvent e) => lastLinear = (float)((TimerEvent)e.data!).TimePara["Percent"]!);
        eased.addEventListener(TimerEvent.TIMER, (CoreEvent e) => pairs.Add((lastLinear, (float)((TimerEvent)e.data!).TimePara["Percent"]!)));
        fx.Host.Step();
        linear.start();
        eased.start();
        fx.Host.StepSeconds(0.8f);
        // Assert.All passes on an empty list, so the count is checked first.
        Assert.True(pairs.Count > 30);
        Assert.All(pairs, p => Assert.Equal(Sprite.easeOutQuad(0, 1, p.Linear), p.Eased, 5));
        // easeOutQuad turns 0.5 into 0.75, a lead of 0.25, so a gap above 0.2 shows that the curve
        // was really applied.
        Assert.Contains(pairs, p => p.Eased > p.Linear + 0.2f);
    }

    [Fact]
    public void A_stop_does_not_count_towards_the_interval_and_a_reset_starts_afresh()
    {
        var t = MakeTimer(Timer.TIMER_LOOP_TIMES, 1, Timer.TIMER_ENDLESS);
        Start(t);
        fx.Host.StepSeconds(0.4f);
        t.stop();
        Assert.Equal(0, t.GetTimerLeftTimes());
        fx.Host.StepSeconds(5);
        Assert.Empty(events);
        float restart = Now;
        t.start();
        fx.Host.StepSeconds(0.7f);
        var first = Assert.Single(events);
        // 0.4 s had passed before the stop, so about 0.6 s remain after the restart. The sum turns
        // the recorded time into one measured from the restart.
        Assert.InRange(first.At + startedAt - restart, 0.58f, 0.65f);

        t.reset();
        Assert.Equal(0, t.currentCount);
        events.Clear();
        // Sequence counts from startedAt, so the mark moves to the second start.
        startedAt = Now;
        t.start();
        fx.Host.StepSeconds(1.1f);
        Assert.Equal("T1", Sequence());
    }

    [Fact]
    public void A_start_delay_holds_the_first_interval_back_and_then_the_whole_interval_is_left()
    {
        var t = MakeTimer(Timer.TIMER_LOOP_TIMES, 1, 1, new Hashtable { ["delay"] = 0.5f });
        Start(t);
        fx.Host.StepSeconds(0.55f);
        Assert.InRange(t.GetTimerLeftTimes(), 0.95f, 1f);
        fx.Host.StepSeconds(1f);
        // T2 is one tick at about 1.5 s, rounded to 2, not a second tick; completion would come an
        // interval later, after the run has ended.
        Assert.Equal("T2", Sequence()); // 0.5 s of delay, then one full interval
        Assert.InRange(events[0].At, 1.5f, 1.56f);
    }

    [Fact]
    public void A_listener_may_dispose_the_timer_and_nothing_more_is_sent()
    {
        var t = MakeTimer(Timer.TIMER_LOOP_TIMES, 0.2f, Timer.TIMER_ENDLESS);
        // This listener comes after the recording one, so the first tick is still noted. A full
        // second has room for several more intervals, yet no other event may arrive.
        t.addEventListener(TimerEvent.TIMER, () => t.Dispose());
        Start(t);
        fx.Host.StepSeconds(1);
        Assert.Single(events);
        Assert.True(t.deleted);
        Assert.Empty(fx.World.ComponentsOf<Timer>());
    }
}
