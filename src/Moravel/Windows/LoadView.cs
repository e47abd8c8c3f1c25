using Tarvik.Engine.Diagnostics;
using System.Collections;
using Tarvik.Core.Display;
using Tarvik.Core.Fonts;
using Tarvik.Core.Utils;
using Tarvik.Engine.Scene;
using Timer = Tarvik.Core.Utils.Timer;

namespace Moravel.Windows;

/// <summary>
/// A spinning loading indicator: its picture turns <see cref="rotate_rate"/> degrees on every frame
/// event until its owner disposes of it. Options of <see cref="init"/>: "showTxt" (a caption 100 px
/// below), "delayDel" (seconds until an automatic end) and "endSendEvent" (at that end, send
/// <see cref="EVENT_LOADVIEWCLOSE"/> and keep turning instead of disposing itself).
/// </summary>
public class LoadView : DisplayObjectContainer
{
    public const string EVENT_LOADVIEWCLOSE = "loadview_needclose";

    /// <summary>The picture that turns (from the template).</summary>
    public GameObject? Load_mc;
    public int angle;
    public int rotate_rate = 12;
    public bool endSendEvent;
    public Timer? timer;
    public DisplayObjectContainer? TxtHolder;

    public void init(float tmp_x, float tmp_y, Hashtable? Para)
    {
        SetFlashPostion(tmp_x, tmp_y);
        endSendEvent = ParaReader.Bool(Para, "endSendEvent", endSendEvent);
        string caption = ParaReader.String(Para, "showTxt", "");
        if (caption != "") ShowCaption(caption);
        float delay = ParaReader.Float(Para, "delayDel", 0);
        if (delay > 0) StartAutomaticEnd(delay);
        start();
    }

    private void ShowCaption(string caption)
    {
        var text = stage?.GetInstantiateObject("Font")?.GetComponent<ImageText>();
        if (text == null)
        {
            DebugLog.Current.Log("error:no Font template for the loading caption");
            return;
        }
        var holder = FreshObject().AddComponent<DisplayObjectContainer>();
        holder.SetFlashPostion(0, 100);
        addChild(holder, true);
        holder.addChild(text, true);
        text.Init("font1", caption, new Hashtable
        {
            [ImageText.Fonts_OffY] = -14f,
            [ImageText.Fonts_FontWidth] = 16f,
            [ImageText.Fonts_SortLayer] = "GroundLayer",
            [ImageText.Fonts_SortId] = 3,
            [ImageText.Fonts_Align] = ImageText.alignCenter,
        });
        TxtHolder = holder;
    }

    private void StartAutomaticEnd(float seconds)
    {
        timer = FreshObject().AddComponent<Timer>();
        addChild(timer, true);
        timer.init(Timer.TIMER_ONELOOP_UPDATE, seconds, 1, null);
        timer.addEventListener(Tarvik.Core.Utils.TimerEvent.TIMER_COMPLETE, DelLoadHandle);
        timer.start();
    }

    private GameObject FreshObject() => stage?.GetObject() ?? new GameObject(World, "emptyObject");

    public void start() => addEventListener(Tarvik.Core.Events.Event.ENTER_FRAME, DoHandle);

    /// <summary>One step; 360 itself stays, anything past it wraps (348 → 360 → 12).</summary>
    public void DoHandle()
    {
        angle += rotate_rate;
        if (angle > 360) angle -= 360;
        if (Load_mc != null && !Load_mc.IsDestroyed) Load_mc.Transform.LocalRotation = angle;
    }

    public void DelLoadHandle()
    {
        timer?.Dispose();
        timer = null;
        if (endSendEvent) dispatchEvent(EVENT_LOADVIEWCLOSE);
        else Dispose();
    }

    public override void Dispose()
    {
        if (deleted) return;
        timer?.Dispose();
        timer = null;
        clearEvents();
        base.Dispose();
    }
}
