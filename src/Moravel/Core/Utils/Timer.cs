using System.Collections;
using Tarvik.Core.Display;

namespace Tarvik.Core.Utils;

/// <summary>
/// A frame-driven timer. Counting mode sends "Timer" once per interval, <see cref="repeatCount"/> times
/// (or for ever with <see cref="TIMER_ENDLESS"/>), then "Timer_completed" one interval later; progress
/// mode sends "Timer" every frame of one interval with its eased fraction under "Percent", then
/// "Timer_completed". It steps in the engine's late per-frame callback, at most one "Timer" per frame
/// (missed ticks are not made up); an interval restarts from the frame that ended the previous one.
/// A stop/start pair moves the interval start on by the stopped time.
/// </summary>
public class Timer : Sprite
{
    public const int TIMER_LOOP_TIMES = 1;
    public const int TIMER_ONELOOP_UPDATE = 2;
    public const int TIMER_ENDLESS = 10000;

    private int timer_type = TIMER_LOOP_TIMES;
    private int timer_repeatCount = 1;
    private int timer_currentCount;
    private bool timer_isDelay;
    private bool timer_running;
    private float timer_delay;
    private float timer_beginDelayTime;
    private float timer_lasttime;
    private float timer_pauseTimes;
    private TimerEvent? udateEventData;
    private TimerEvent? completedEventData;
    private Hashtable? updatePara;
    private Hashtable? completePara;

    public bool running => timer_running;

    public float delay
    {
        get => timer_delay;
        set => timer_delay = value;
    }

    public int repeatCount
    {
        get => timer_repeatCount;
        set => timer_repeatCount = value;
    }

    public int currentCount => timer_currentCount;

    private float Now => World.Clock.Time;

    /// <summary>Sets the mode, interval and count; stopped. Keys of <paramref name="Para"/>: "delay", "updatePara", "completePara", "timer_ease".</summary>
    public void init(int type, float delay, int repeatCount, Hashtable? Para)
    {
        timer_type = type;
        timer_delay = delay;
        timer_repeatCount = repeatCount;
        timer_currentCount = 0;
        timer_beginDelayTime = 0;
        timer_isDelay = false;
        timer_lasttime = 0;
        timer_pauseTimes = 0;
        timer_running = false;
        if (Para == null) return;
        if (Para["delay"] != null)
        {
            timer_beginDelayTime = ParaReader.Float(Para, "delay", 0);
            if (timer_beginDelayTime > 0) timer_isDelay = true;
        }
        if (Para["updatePara"] != null) updatePara = (Hashtable)Para["updatePara"]!;
        if (Para["completePara"] != null) completePara = (Hashtable)Para["completePara"]!;
        if (Para["timer_ease"] != null) easetype = (EaseType)Para["timer_ease"]!;
    }

    /// <summary>Runs on; a running timer is left alone. The argument is not used.</summary>
    public void start(float _delay = 0)
    {
        if (timer_running) return;
        timer_lasttime += Now - timer_pauseTimes;
        timer_running = true;
    }

    public void stop()
    {
        if (!timer_running) return;
        timer_pauseTimes = Now;
        timer_running = false;
    }

    /// <summary>Stops and forgets the run: the next <see cref="start"/> begins afresh (start delay included).</summary>
    public void reset()
    {
        stop();
        timer_lasttime = 0;
        timer_pauseTimes = 0;
        timer_currentCount = 0;
        if (timer_beginDelayTime > 0) timer_isDelay = true;
    }

    /// <summary>Seconds left of the current interval: 0 when stopped, the whole interval before it begins.</summary>
    public float GetTimerLeftTimes()
    {
        if (!timer_running) return 0;
        if (timer_lasttime == 0) return timer_delay;
        return Math.Max(0, timer_delay - (Now - timer_lasttime));
    }

    /// <summary>Drops both payloads and every listener.</summary>
    public void ClearTimerEventPara()
    {
        udateEventData = null;
        completedEventData = null;
        updatePara = null;
        completePara = null;
        clearEvents();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        Step();
    }

    private void Step()
    {
        if (!timer_running) return;
        float now = Now;
        if (timer_lasttime == 0) timer_lasttime = now;
        if (timer_isDelay)
        {
            if (now - timer_lasttime >= timer_beginDelayTime)
            {
                timer_lasttime = 0;
                timer_isDelay = false;
            }
            return;
        }
        if (timer_type == TIMER_LOOP_TIMES) CountStep(now);
        else if (timer_type == TIMER_ONELOOP_UPDATE) ProgressStep(now);
    }

    private void CountStep(float now)
    {
        if (now - timer_lasttime < timer_delay) return;
        timer_lasttime = now;
        timer_currentCount++;
        if (timer_repeatCount == TIMER_ENDLESS || timer_currentCount <= timer_repeatCount)
        {
            if (updatePara == null) dispatchEvent(TimerEvent.TIMER);
            else dispatchEvent(TimerEvent.TIMER, udateEventData ??= new TimerEvent(updatePara));
        }
        else Complete();
    }

    private void ProgressStep(float now)
    {
        float elapsed = now - timer_lasttime;
        if (elapsed >= timer_delay)
        {
            Complete();
            return;
        }
        updatePara ??= new Hashtable();
        float p = elapsed / timer_delay;
        if (easetype != EaseType.linear) p = ApplyEasing(0, 1, p);
        updatePara["Percent"] = p;
        dispatchEvent(TimerEvent.TIMER, udateEventData ??= new TimerEvent(updatePara));
    }

    private void Complete()
    {
        stop();
        if (completePara == null) dispatchEvent(TimerEvent.TIMER_COMPLETE);
        else dispatchEvent(TimerEvent.TIMER_COMPLETE, completedEventData ??= new TimerEvent(completePara));
    }

    public override void Dispose()
    {
        if (deleted) return;
        stop();
        ClearTimerEventPara();
        base.Dispose();
    }
}
