using System.Collections;
using System.Numerics;
using Tarvik.Core.Display;
using Tarvik.Core.Utils.Geom;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Scene;
using Tarvik.Engine.Tweening;

namespace Tarvik.Core.Utils;

/// <summary>
/// Moves a display object between two design-pixel positions (its <c>Postion</c>) over time on an
/// easing curve, then calls a method by name. One component per running tween, on the moved object's
/// scene object, configured by a parameter table made with <see cref="Hash"/>.
/// <para>Life: launched (table queued) → wake-up reads the table → first frame: optional delay, "onstart",
/// conflicts with other moves, targets → every frame: apply, "onupdate", advance → completion: land on
/// the end, loop or dispose, "oncomplete".</para>
/// <para>A finished tween keeps its component on the object, idle, and the next move launched on that
/// object takes it up again; its table goes back to the session's spares. So a piece slid home again
/// and again allocates nothing once warm.</para>
/// </summary>
public class uTween : Component
{
    public enum LoopType { none = 0, loop = 1, pingPong = 2 }

    /// <summary>The curves, in the order of <see cref="Easing.Names"/>.</summary>
    public enum EaseType
    {
        easeInQuad, easeOutQuad, easeInOutQuad, easeInCubic, easeOutCubic, easeInOutCubic,
        easeInQuart, easeOutQuart, easeInOutQuart, easeInQuint, easeOutQuint, easeInOutQuint,
        easeInSine, easeOutSine, easeInOutSine, easeInExpo, easeOutExpo, easeInOutExpo,
        easeInCirc, easeOutCirc, easeInOutCirc, linear, spring, easeInBounce, easeOutBounce,
        easeInOutBounce, easeInBack, easeOutBack, easeInOutBack, easeInElastic, easeOutElastic,
        easeInOutElastic, punch,
    }

    /// <summary>Coordinate space of a move; display-object moves are always in the parent's design pixels.</summary>
    public enum Space { World, Self }

    public static class Defaults
    {
        public static readonly float time = 1f;
        public static readonly float delay = 0f;
        public static readonly LoopType loopType = LoopType.none;
        public static readonly EaseType easeType = EaseType.easeOutExpo;
        public static readonly Space space = Space.Self;
        public static readonly bool isLocal = false;
        public static readonly float updateTimePercentage = 0.05f;
        public static readonly float updateTime = 0.05f;
        public static readonly Vector3 up = Vector3.UnitY;
    }

    private const string UnsupportedEase = "uTween: Unsupported easeType supplied! Default will be used.";
    private const string UnsupportedLoop = "uTween: Unsupported loopType supplied! Default will be used.";
    private const string UnsupportedSpace = "uTween: Unsupported space supplied! Default will be used.";

    /// <summary>Tables launched and not yet finished, newest first.</summary>
    public static List<Hashtable> tweens
    {
        get => Tarvik.Core.FrameworkSession.Current.Tweens;
        set => Tarvik.Core.FrameworkSession.Current.Tweens = value;
    }

    public string id = "";
    public string type = "";
    public string method = "";
    public string? _name;
    public float time;
    public float delay;
    public LoopType loopType;
    public EaseType easeType;
    public bool isRunning;
    public bool isPaused;
    public float runningTime;
    public float percentage;
    public Hashtable? tweenArguments;
    public Space space;
    private float delayStarted;
    private bool waitingDelay;
    private float lastRealTime;
    private bool isLocal;
    private bool loop;
    private bool reverse;
    private bool useRealTime;
    private EasingFunction ease = Easing.Get(Easing.DefaultName);
    private readonly Point[] point3s = { new(), new(), new() };
    private DisplayObject? displayObject;
    private bool tween_deleted;

    /// <summary>A parameter table from alternating keys and values; null (and an error line) for an odd count.</summary>
    public static Hashtable? Hash(params object?[] args)
    {
        if (args.Length % 2 != 0)
        {
            DebugLog.Current.Error("Tween Error: Hash requires an even number of arguments!");
            return null;
        }
        var table = new Hashtable(args.Length / 2);
        for (int i = 0; i < args.Length; i += 2)
            if (args[i] is { } key) table[key] = args[i + 1];
        return table;
    }

    public static void MoveTo(DisplayObject target, Point position, float time) =>
        MoveTo(target, Hash("position", position, "time", time));

    public static void MoveTo(DisplayObject? target, Hashtable? args)
    {
        if (target == null || args == null) return;
        var table = Normalise(args);
        if (table.ContainsKey("position")) table["position"] = TweenArgs.ToPoint(table["position"]);
        Launch(target, table, "to");
    }

    public static void MoveFrom(DisplayObject target, Point position, float time) =>
        MoveFrom(target, Hash("position", position, "time", time));

    /// <summary>Puts the object at the given place at once and moves it back to where it was.</summary>
    public static void MoveFrom(DisplayObject? target, Hashtable? args)
    {
        if (target == null || args == null) return;
        var table = Normalise(args);
        var home = target.Postion;
        var from = TweenArgs.ToPoint(table["position"]);
        if (from == null)
        {
            from = home.clone();
            if (table["x"] is float x) from.x = x;
            if (table["y"] is float y) from.y = y;
        }
        target.Postion = from;
        table["position"] = home;
        Launch(target, table, "to");
    }

    /// <summary>Moves by an amount: "amount" (a point), or "x" and "y" as distances.</summary>
    public static void MoveBy(DisplayObject? target, Hashtable? args) => LaunchRelative(target, args, "by");

    /// <summary>The same relative move as <see cref="MoveBy"/>; display objects have no space to tell them apart.</summary>
    public static void MoveAdd(DisplayObject? target, Hashtable? args) => LaunchRelative(target, args, "add");

    public static void Pause(DisplayObject target) { foreach (var t in On(target)) t.isPaused = true; }

    public static void Resume(DisplayObject target)
    {
        foreach (var t in On(target))
        {
            t.isPaused = false;
            t.lastRealTime = t.World.Clock.RealTime;
        }
    }

    public static void Stop(DisplayObject target) { foreach (var t in On(target)) t.Dispose(); }

    public static void Stop()
    {
        if (!World.HasCurrent) return;
        foreach (var t in World.Current.ComponentsOf<uTween>().ToList()) t.Dispose();
    }

    public static void StopByName(string name)
    {
        if (!World.HasCurrent) return;
        foreach (var t in World.Current.ComponentsOf<uTween>().Where(t => t._name == name).ToList()) t.Dispose();
    }

    public static int Count() => tweens.Count;

    public static int Count(DisplayObject target) => On(target).Count;

    public static int Count(string type) => tweens.Count(t => t["type"] as string == type);

    private static List<uTween> On(DisplayObject target) =>
        target.GameObject.GetComponents<uTween>().Where(t => !t.tween_deleted).ToList();

    private static void LaunchRelative(DisplayObject? target, Hashtable? args, string method)
    {
        if (target == null || args == null) return;
        Launch(target, Normalise(args), method);
    }

    private static TweenTable Normalise(Hashtable args) => TweenArgs.Normalise(args, FrameworkSession.Current.SpareTweenTables);

    private static void Launch(DisplayObject target, TweenTable args, string method)
    {
        args["type"] = "move";
        args["method"] = method;
        if (!args.ContainsKey("id")) args["id"] = args.Id;
        if (!args.ContainsKey("target")) args["target"] = target;
        tweens.Insert(0, args);
        var idle = IdleOn(target.GameObject);
        if (idle == null) target.GameObject.AddComponent<uTween>();
        else idle.TakeUp(args);
    }

    private static uTween? IdleOn(GameObject gameObject)
    {
        var mine = FrameworkSession.Current.TweenScratch;
        gameObject.GetComponents(mine);
        uTween? idle = null;
        foreach (var t in mine)
            if (t.tween_deleted && t.displayObject != null) { idle = t; break; }
        mine.Clear();
        return idle;
    }

    /// <summary>Runs a new table on this finished tween's component, as a fresh component would.</summary>
    private void TakeUp(Hashtable args)
    {
        isRunning = isPaused = waitingDelay = loop = reverse = tween_deleted = false;
        runningTime = percentage = delayStarted = 0;
        tweenArguments = args;
        ReadArguments(args);
        lastRealTime = World.Clock.RealTime;
        StartAgain();
    }

    protected override void Awake()
    {
        displayObject = GetComponent<DisplayObject>();
        if (displayObject == null)
        {
            World.Log.Log("uTween error=========only use in DisplayObject");
            var mine = FindMine();
            if (mine != null) tweens.Remove(mine);
            tween_deleted = true;
            GameObject.DestroyImmediate(this);
            return;
        }
        tweenArguments = FindMine();
        if (tweenArguments == null) tweenArguments = new Hashtable();
        ReadArguments(tweenArguments);
        lastRealTime = World.Clock.RealTime;
    }

    // A loop, not Find(IsMine): the method group would be a new delegate for every tween.
    private Hashtable? FindMine()
    {
        foreach (var table in tweens)
            if (IsMine(table)) return table;
        return null;
    }

    private bool IsMine(Hashtable table) => table["target"] switch
    {
        Component c => c.GameObject == GameObject,
        GameObject g => g == GameObject,
        _ => false,
    };

    private void ReadArguments(Hashtable args)
    {
        id = args["id"] as string ?? "";
        type = args["type"] as string ?? "";
        method = args["method"] as string ?? "";
        _name = args["name"] as string;
        time = TweenArgs.Float(args, "time", Defaults.time);
        delay = TweenArgs.Float(args, "delay", Defaults.delay);
        loopType = ReadEnum(args, "looptype", Defaults.loopType, UnsupportedLoop);
        easeType = ReadEase(args);
        space = ReadEnum(args, "space", Defaults.space, UnsupportedSpace);
        isLocal = Defaults.isLocal;
        useRealTime = args["ignoretimescale"] is true;
        ease = Easing.Get(Easing.Names[(int)easeType]);
    }

    private EaseType ReadEase(Hashtable args)
    {
        if (!args.ContainsKey("easetype")) return Defaults.easeType;
        switch (args["easetype"])
        {
            case EaseType e when Enum.IsDefined(e):
                return e;
            case string name when Easing.TryGet(name, out _):
                int index = IndexOfEase(name);
                if (index >= 0 && index <= (int)EaseType.punch) return (EaseType)index;
                break;
        }
        World.Log.Log(UnsupportedEase);
        return Defaults.easeType;
    }

    private static int IndexOfEase(string name)
    {
        for (int i = 0; i < Easing.Names.Count; i++)
            if (Easing.Names[i] == name) return i;
        return -1;
    }

    private T ReadEnum<T>(Hashtable args, string key, T fallback, string complaint) where T : struct, Enum
    {
        if (!args.ContainsKey(key)) return fallback;
        switch (args[key])
        {
            case T value when Enum.IsDefined(value):
                return value;
            case string name when Enum.GetNames<T>().Contains(name):
                return Enum.Parse<T>(name);
        }
        World.Log.Log(complaint);
        return fallback;
    }

    protected override void Start()
    {
        if (tween_deleted) return;
        BeginOrWait();
    }

    private void BeginOrWait()
    {
        if (delay > 0)
        {
            delayStarted = World.Clock.Time;
            waitingDelay = true;
        }
        else TweenStart();
    }

    private void TweenStart()
    {
        waitingDelay = false;
        CallBack("onstart");
        if (tween_deleted) return;
        if (!loop)
        {
            ConflictCheck();
            if (tween_deleted) return;
            GenerateTargets();
        }
        isRunning = true;
    }

    /// <summary>
    /// Another running move on this object with a different table gives way to this one; an identical
    /// request gives way to the running one instead.
    /// </summary>
    private void ConflictCheck()
    {
        var mine = FrameworkSession.Current.TweenScratch;
        GameObject.GetComponents(mine);
        uTween? rival = null;
        foreach (var other in mine)
            if (other != this && !other.tween_deleted && other.isRunning && other.type == type) { rival = other; break; }
        mine.Clear();
        if (rival == null || rival.method != method) return;
        if (!SameTable(rival.tweenArguments!, tweenArguments!)) rival.Dispose();
        else Dispose();
    }

    private static bool SameTable(Hashtable theirs, Hashtable mine)
    {
        if (theirs.Count != mine.Count) return false;
        foreach (DictionaryEntry e in mine)
        {
            if (!theirs.ContainsKey(e.Key)) return false;
            if (e.Key as string != "id" && !TweenArgs.SameValue(theirs[e.Key], e.Value)) return false;
        }
        return true;
    }

    private void GenerateTargets()
    {
        // Into the tween's own three points: a slide home again and again makes none.
        var args = tweenArguments!;
        var (start, end) = (point3s[0], point3s[1]);
        start.setTo(displayObject!.x, displayObject.y);
        end.setTo(start.x, start.y);
        if (method == "to")
        {
            if (args["position"] is Point p) end.setTo(p.x, p.y);
            else
            {
                if (args["x"] is float x) end.x = x;
                if (args["y"] is float y) end.y = y;
            }
        }
        else if (TweenArgs.ToPoint(args["amount"]) is { } amount) end.offset(amount.x, amount.y);
        else end.offset(TweenArgs.Float(args, "x", 0), TweenArgs.Float(args, "y", 0));

        point3s[2].setTo(0, 0);
        if (args["speed"] is float speed && speed > 0) time = Point.distance(start, end) / speed;
    }

    protected override void Update()
    {
        if (tween_deleted) return;
        if (waitingDelay)
        {
            if (World.Clock.Time - delayStarted < delay) return;
            TweenStart();
        }
        if (!isRunning || isPaused) return;

        if (!reverse ? percentage >= 1 : percentage <= 0) TweenComplete();
        else TweenUpdate();
    }

    private void TweenUpdate()
    {
        Apply();
        CallBack("onupdate");
        if (tween_deleted) return;
        var clock = World.Clock;
        runningTime += useRealTime ? clock.RealTime - lastRealTime : clock.DeltaTime;
        // A zero-length move is finished at once rather than dividing by zero.
        float done = time > 0 ? runningTime / time : 1;
        percentage = reverse ? 1 - done : done;
        lastRealTime = clock.RealTime;
    }

    private void Apply()
    {
        var (start, end, current) = (point3s[0], point3s[1], point3s[2]);
        current.x = ease(start.x, end.x, percentage);
        current.y = ease(start.y, end.y, percentage);
        displayObject!.x = current.x;
        displayObject.y = current.y;
    }

    private void TweenComplete()
    {
        isRunning = false;
        percentage = percentage > 0.5f ? 1 : 0;
        Apply();
        switch (loopType)
        {
            case LoopType.none:
                Dispose();
                break;
            case LoopType.loop:
                percentage = 0;
                runningTime = 0;
                Apply();
                Restart();
                break;
            case LoopType.pingPong:
                reverse = !reverse;
                runningTime = 0;
                Restart();
                break;
        }
        CallBack("oncomplete");
    }

    private void Restart()
    {
        loop = true;
        BeginOrWait();
    }

    /// <summary>
    /// Calls what is under the key: a function (with the key's "params" value when it takes one), or a
    /// method name on its receiver.
    /// </summary>
    private void CallBack(string callbackType)
    {
        var args = tweenArguments;
        if (args == null || !args.ContainsKey(callbackType) || args.ContainsKey("ischild")) return;
        switch (args[callbackType])
        {
            case Action call:
                call();
                return;
            case Action<object?> call:
                call(args[callbackType + "params"]);
                return;
        }
        var receiver = args[callbackType + "target"] switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => GameObject,
        };
        if (args[callbackType] is string methodName)
        {
            receiver.SendMessage(methodName, args[callbackType + "params"], requireReceiver: false);
            return;
        }
        World.Log.Error("uTween Error: Callback method references must be passed as a String!");
        Dispose();
    }

    /// <summary>Ends the tween without completion callbacks: forgets its table and leaves the component idle for the object's next move.</summary>
    public void Dispose()
    {
        if (tween_deleted) return;
        Forget();
    }

    protected override void OnDestroy() => Forget();

    private void Forget()
    {
        if (tween_deleted) return;
        tween_deleted = true;
        isRunning = false;
        // A loop, not Find: a lambda over the id would be garbage at the end of every tween.
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i]["id"] as string == id)
            {
                // The table is read once more by a completion's callback, before any launch can take it.
                if (tweens[i] is TweenTable spare) FrameworkSession.Current.SpareTweenTables.Push(spare);
                tweens.RemoveAt(i);
                return;
            }
    }
}
