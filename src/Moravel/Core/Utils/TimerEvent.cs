using System.Collections;

namespace Tarvik.Core.Utils;

/// <summary>The timer's event names and the payload its events carry (a listener finds it as the event's data).</summary>
public class TimerEvent
{
    public static readonly string TIMER = "Timer";
    public static readonly string TIMER_COMPLETE = "Timer_completed";

    public Hashtable TimePara;

    public TimerEvent(Hashtable TimePara) => this.TimePara = TimePara;
}
