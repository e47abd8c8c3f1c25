using Tarvik.Engine.Diagnostics;
using Moravel.Data;
using Tarvik.Core.Display;
using Tarvik.Core.Events;
using Tarvik.Core.Utils;
using Event = Tarvik.Core.Events.Event;
using Timer = Tarvik.Core.Utils.Timer;

namespace Moravel.Windows;

/// <summary>
/// A window of three buttons with an advertising break, shared by the pause and level-complete windows.
/// It slides in from the right and leaves to the left. In five openings out of ten the buttons stay
/// hidden behind a loading view for one second after the entry: the banner advert shows at once and a
/// full-screen advert is requested once, on the first tick past half of that second. The buttons are
/// bound only when the window is ready (after the entry, and the break when there is one), so nothing
/// can be pressed while it moves in; the first release unbinds them all, so one opening reports once.
/// </summary>
public abstract class AdBreakWindow : WindowsBase
{
    public const float BreakSeconds = 1f;

    public bool showInter;
    // Children of the window: its disposal takes them along.
    public LoadView? loadView_object;
    public Timer? WaitTimer;

    // From the binding of the buttons until the first release.
    private bool buttonsLive;

    /// <summary>What Escape answers once the buttons are live.</summary>
    protected abstract string EscapeAnswer { get; }

    /// <summary>The three buttons, top to bottom, each with the handler its release runs.</summary>
    protected abstract IReadOnlyList<(SimpleButton? Button, EventHandlerFunction Handler)> Buttons { get; }

    public virtual void Init()
    {
        SlideFromRightToLeft();
        if (Util.getRandom(0, 10) > 4) StartBreak();
        Init(0, null);
    }

    private void StartBreak()
    {
        foreach (var (button, _) in Buttons)
            if (button != null) button.visible = false;
        showInter = true;
        // Without a loading template the break still runs; it only has nothing turning.
        var view = stage?.GetInstantiateObject("Loading")?.GetComponent<LoadView>();
        if (view == null)
        {
            DebugLog.Current.Log("error:no Loading template for the window");
            return;
        }
        loadView_object = view;
        addChild(view, true);
        view.init(240, 400, null);
    }

    public override void WindowsIn(string para)
    {
        if (!showInter)
        {
            ShowButtomHanle();
            return;
        }
        GameData.getInstance().ShowAd();
        var timer = (stage?.GetObject() ?? new Tarvik.Engine.Scene.GameObject(World, "emptyObject")).AddComponent<Timer>();
        addChild(timer, true);
        timer.init(Timer.TIMER_ONELOOP_UPDATE, BreakSeconds, 1, null);
        timer.addEventListener(TimerEvent.TIMER, TimerHandle);
        timer.addEventListener(TimerEvent.TIMER_COMPLETE, ShowButtomHanle);
        timer.start();
        WaitTimer = timer;
    }

    public void TimerHandle(Event e)
    {
        if (e.data is not TimerEvent { TimePara: var para } || para["Percent"] is not float percent) return;
        if (percent <= 0.5f) return;
        WaitTimer?.removeEventListener(TimerEvent.TIMER, TimerHandle);
        GameData.getInstance().ShowInterstitial();
    }

    public void ShowButtomHanle()
    {
        WaitTimer?.Dispose();
        WaitTimer = null;
        loadView_object?.Dispose();
        loadView_object = null;
        buttonsLive = true;
        foreach (var (button, handler) in Buttons)
        {
            if (button == null) continue;
            button.visible = true;
            button.addEventListener(MouseEvent.MOUSE_UP, handler);
        }
    }

    public override void EscapeHandle()
    {
        if (buttonsLive) Close(EscapeAnswer);
    }

    /// <summary>Button sound, then the exit with <paramref name="type"/>; the other buttons are let go first.</summary>
    protected void Close(string type)
    {
        buttonsLive = false;
        PlayButtonSound();
        foreach (var (button, handler) in Buttons) button?.removeEventListener(MouseEvent.MOUSE_UP, handler);
        HideWindow(type);
    }
}
