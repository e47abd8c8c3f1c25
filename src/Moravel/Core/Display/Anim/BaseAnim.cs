using System.Collections;
using Tarvik.Core.Events;
using Tarvik.Core.Utils;

namespace Tarvik.Core.Display.Anim;

/// <summary>
/// An idle animation of its own scene object, driven by the frame handler (a tick every engine frame)
/// and timed by the engine clock. The phased ones run four phases; <see cref="isTime"/> 0 means the
/// current phase begins on the next tick, so every phase change costs one tick that moves nothing.
/// Configured once by <see cref="Init"/>; a second call is ignored.
/// </summary>
public abstract class BaseAnim : DisplayObjectContainer
{
    protected int AnimDirect;
    protected float isTime;
    protected float AnimDelay;
    private bool _isRunAnim;
    private bool _isPause = false;
    private bool _isLoop;
    private bool _isInit;
    private bool _autoStart;

    public bool isRunAnim { get => _isRunAnim; set => _isRunAnim = value; }
    public bool isPause => _isPause;
    public bool isLoop { get => _isLoop; set => _isLoop = value; }
    public bool isInit { get => _isInit; set => _isInit = value; }
    public bool autoStart { get => _autoStart; set => _autoStart = value; }

    /// <summary>The common keys ("isLoop", "AnimDelay", "autoStart"), then the animation's own; starts it when "autoStart" is set.</summary>
    public void Init(Hashtable? Para)
    {
        if (_isInit) return;
        AnimDirect = 0;
        isTime = 0;
        AnimDelay = 0;
        _isRunAnim = false;
        _isLoop = false;
        _isInit = true;
        _isLoop = ParaReader.Bool(Para, "isLoop", _isLoop);
        AnimDelay = ParaReader.Float(Para, "AnimDelay", AnimDelay);
        _autoStart = ParaReader.Bool(Para, "autoStart", _autoStart);

        framespeed = 0.008f;
        InitOwn(Para);
        if (_autoStart) RunAnim(true);
    }

    /// <summary>Records the rest value and reads the animation's own keys.</summary>
    protected abstract void InitOwn(Hashtable? Para);

    /// <summary>Starts the animation from phase 0; a running one is restarted only with <paramref name="restart"/>.</summary>
    public void RunAnim(bool restart)
    {
        if (!_isInit) Init(new Hashtable());
        if (_isRunAnim)
        {
            if (!restart) return;
            StopAnim();
        }
        _isRunAnim = true;
        isTime = World.Clock.Time;
        addEventListener(Event.ENTER_FRAME, UpdateAnim);
    }

    public abstract void UpdateAnim();

    /// <summary>Stops and puts the object back at rest.</summary>
    public void StopAnim()
    {
        removeEventListener(Event.ENTER_FRAME, UpdateAnim);
        _isRunAnim = false;
        if (_isInit) Rest();
    }

    /// <summary>Puts the object back to its rest value and resets the phase state.</summary>
    protected abstract void Rest();

    public void SetFrameTime(float DelayTime) => framespeed = DelayTime;

    /// <summary>
    /// The common start of a tick: false when this tick only begins the phase or waits out the start
    /// delay; otherwise <paramref name="t"/> is the time since the phase began.
    /// </summary>
    protected bool TickTime(out float t)
    {
        float now = World.Clock.Time;
        t = 0;
        if (isTime == 0)
        {
            isTime = now;
            return false;
        }
        t = now - isTime;
        if (AnimDelay > 0)
        {
            if (t > AnimDelay)
            {
                isTime = 0;
                AnimDelay = 0;
            }
            return false;
        }
        return true;
    }

    /// <summary>
    /// Moves to the next phase once <paramref name="t"/> exceeds the phase's <paramref name="duration"/>;
    /// after the fourth phase the cycle ends (<see cref="CycleEnded"/>). True when the phase changed.
    /// </summary>
    protected bool PhaseOver(float t, float duration)
    {
        if (t <= duration) return false;
        AnimDirect++;
        isTime = 0;
        if (AnimDirect > 3)
        {
            AnimDirect = 0;
            CycleEnded();
        }
        return true;
    }

    /// <summary>
    /// One tick of a four-phase swing about <paramref name="rest"/>: up by <paramref name="rise"/> and back
    /// (<paramref name="riseTime"/> each), down by <paramref name="drop"/> and back (<paramref name="dropTime"/>
    /// each). The value to apply, or null on a tick that moves nothing.
    /// </summary>
    protected float? SwingStep(float rest, float rise, float riseTime, float drop, float dropTime)
    {
        if (!TickTime(out float t)) return null;
        if (PhaseOver(t, AnimDirect < 2 ? riseTime : dropTime)) return null;
        return AnimDirect switch
        {
            0 => rest + t / riseTime * rise,
            1 => rest + rise - t / riseTime * rise,
            2 => rest - t / dropTime * drop,
            _ => rest - drop + t / dropTime * drop,
        };
    }

    /// <summary>After the last phase: stop unless looping.</summary>
    protected virtual void CycleEnded()
    {
        if (!_isLoop) StopAnim();
    }

    public override void Dispose()
    {
        if (deleted) return;
        removeEventListener(Event.ENTER_FRAME, UpdateAnim);
        base.Dispose();
    }
}
