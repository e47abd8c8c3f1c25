using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Tweening;

/// <summary>
/// One running tween, a component on the object it changes; started through <see cref="Tweens"/>.
/// <para>Timeline, on frame time (paused with the clock's time scale, or on real time with
/// "ignoretimescale"): wait "delay" → "onstart" → end the running tween of the same
/// <see cref="Kind"/> on this object and read the start state → every frame move along the curve and
/// call "onupdate" → on the last frame land exactly on the end state, remove this component, call
/// "oncomplete" once. Time left over when the delay ends counts toward the motion, so tweens chained
/// by delays hand over on the same frame.</para>
/// <para>Destroying the object, or <see cref="Stop"/>, ends the tween without callbacks.</para>
/// </summary>
public sealed class Tween : Component
{
    // Frame times add up with rounding; a tween this close to its time is done.
    private const float TimeTolerance = 1e-4f;

    private TweenArguments? arguments;
    private TweenMotion? motion;
    private EasingFunction curve = Easing.Get(Easing.DefaultName);
    private float waited, elapsed, lastRealTime;
    private bool useRealTime, begun, ended;

    public TweenKind Kind { get; private set; }
    /// <summary>Seconds the motion takes once begun (with "speed": its length divided by the speed, known when it begins).</summary>
    public float Duration { get; private set; } = 1f;
    public float Delay { get; private set; }
    /// <summary>Name of the easing curve in use.</summary>
    public string EaseType { get; private set; } = Easing.DefaultName;
    /// <summary>Past its delay and not yet ended.</summary>
    public bool IsRunning => begun && !ended;
    public bool IsEnded => ended || IsDestroyed;

    internal void Configure(TweenKind kind, TweenArguments args, TweenMotion how)
    {
        Kind = kind;
        arguments = args;
        motion = how;
        Duration = Math.Max(0, args.Float("time", 1f));
        Delay = Math.Max(0, args.Float("delay", 0f));
        (EaseType, curve) = args.Ease();
        useRealTime = args.Bool("ignoretimescale");
        lastRealTime = World.Clock.RealTime;
    }

    /// <summary>Ends the tween where it stands, without callbacks (a shake returns to rest).</summary>
    public void Stop()
    {
        if (IsEnded) return;
        if (begun) motion?.Abort();
        End();
    }

    protected override void Update()
    {
        if (IsEnded || motion == null || arguments == null) return;
        float now = World.Clock.RealTime;
        float dt = useRealTime ? now - lastRealTime : World.Clock.DeltaTime;
        lastRealTime = now;

        if (!begun)
        {
            waited += dt;
            if (waited + TimeTolerance < Delay) return;
            dt = Math.Max(0, waited - Delay);
            if (!Begin()) return;
        }

        elapsed += dt;
        if (elapsed + TimeTolerance >= Duration)
        {
            Complete();
            return;
        }
        float progress = elapsed / Duration;
        motion.Apply(curve(0, 1, progress), progress);
        Callback("onupdate");
    }

    protected override void OnDestroy() => ended = true;

    private bool Begin()
    {
        begun = true;
        if (!Callback("onstart")) return false;
        foreach (var other in GameObject.GetComponents<Tween>())
            if (other != this && other.Kind == Kind && other.IsRunning) other.Stop();
        motion!.Begin();
        if (arguments!.Has("speed"))
        {
            float speed = arguments.Float("speed", 0);
            if (speed > 0 && motion.Length is { } length) Duration = length / speed;
        }
        return true;
    }

    private void Complete()
    {
        motion!.Finish();
        if (!Callback("onupdate")) return;
        End();
        Callback("oncomplete");
    }

    private void End()
    {
        ended = true;
        if (!IsDestroyed) GameObject.DestroyImmediate(this);
    }

    /// <summary>
    /// Calls what is under <paramref name="key"/>: a function (with the key's "params" when it takes one),
    /// or a method name on the receiver; answers whether the tween lives on.
    /// </summary>
    private bool Callback(string key)
    {
        var args = arguments!;
        if (!args.Has(key) || args.Has("ischild")) return !IsEnded;
        switch (args.Get(key))
        {
            case Action call:
                call();
                break;
            case Action<object?> call:
                call(args.Get(key + "params"));
                break;
            case string method:
                var receiver = args.SceneObject(key + "target") ?? GameObject;
                if (!receiver.IsDestroyed) receiver.SendMessage(method, args.Get(key + "params"), requireReceiver: false);
                break;
            default:
                World.Log.Error(TweenArguments.CallbackNotString);
                End();
                return false;
        }
        return !IsEnded && !GameObject.IsDestroyed;
    }
}
