using System.Collections;
using System.Numerics;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Tweening;

/// <summary>
/// Starts tweens on scene objects from argument tables. Keys are compared in any case; a number may be
/// an int, a float or a double; vectors are <see cref="Vector3"/> or <see cref="Vector2"/> (which keeps z).
/// <list type="table">
/// <item><term>time, delay</term><description>seconds (1 and 0 when absent).</description></item>
/// <item><term>easetype</term><description>a curve name of <see cref="Easing"/>; unknown names are logged and "easeOutExpo" is used.</description></item>
/// <item><term>ignoretimescale</term><description>true: run on real time, through a paused clock.</description></item>
/// <item><term>onstart, onupdate, oncomplete</term><description>a method name called on every component of the
/// receiver that has it: "…target" (default the tweened object) with "…params" as its argument.</description></item>
/// <item><term>ischild</term><description>present: no callbacks.</description></item>
/// </list>
/// Each entry point below names its own keys. Every one answers the new tween, or null (and a log line)
/// when there is no live object or no table (the game's table helper answers null for a bad argument list).
/// </summary>
public static class Tweens
{
    /// <summary>"scale" (vector, or a number for all axes) or "x"/"y"/"z": the local scale to reach.</summary>
    public static Tween? ScaleTo(GameObject? target, Hashtable? args) =>
        Launch(target, args, TweenKind.Scale, (go, a) =>
            new VectorMotion(VectorAccess.LocalScale(go.Transform), start => a.Vector("scale", start, Uniform)));

    /// <summary>Sets the scale named as for <see cref="ScaleTo"/> at once and grows or shrinks back to the object's own.</summary>
    public static Tween? ScaleFrom(GameObject? target, Hashtable? args) =>
        Launch(target, args, TweenKind.Scale, (go, a) =>
        {
            var access = VectorAccess.LocalScale(go.Transform);
            var own = access.Get();
            access.Set(a.Vector("scale", own, Uniform));
            return new VectorMotion(access, _ => own);
        });

    /// <summary>
    /// "position" or "x"/"y"/"z" (absolute; without "position" the axes not named stay), world
    /// coordinates unless "islocal" is true. Or "path": points walked in order from where the object
    /// stands. "speed" (units per second) times the move by its length instead of "time".
    /// </summary>
    public static Tween? MoveTo(GameObject? target, Hashtable? args) =>
        Launch(target, args, TweenKind.Move, (go, a) =>
        {
            var access = VectorAccess.Position(go.Transform, a.Bool("islocal"));
            var path = a.Points("path", access.Get().Z);
            return path != null
                ? new PathMotion(access, path)
                : new VectorMotion(access, start => a.Vector("position", start));
        });

    /// <summary>Puts the object at the place named as for <see cref="MoveTo"/> at once and moves it back to where it stood.</summary>
    public static Tween? MoveFrom(GameObject? target, Hashtable? args) =>
        Launch(target, args, TweenKind.Move, (go, a) =>
        {
            var access = VectorAccess.Position(go.Transform, a.Bool("islocal"));
            var own = access.Get();
            access.Set(a.Vector("position", own));
            return new VectorMotion(access, _ => own);
        });

    /// <summary>"alpha" (0 when absent): the alpha every renderer of the object and its descendants fades to.</summary>
    public static Tween? FadeTo(GameObject? target, Hashtable? args) =>
        Launch(target, args, TweenKind.Fade, (go, a) => new FadeMotion(go, a.Float("alpha", 0f)));

    /// <summary>"amount" (vector, or a number for x and y) or "x"/"y"/"z": the largest jolt of the local position.</summary>
    public static Tween? ShakePosition(GameObject? target, Hashtable? args) =>
        Launch(target, args, TweenKind.ShakePosition, (go, a) =>
            new ShakeMotion(VectorAccess.LocalPosition(go.Transform), a.Vector("amount", Vector3.Zero, f => new Vector3(f, f, 0)), RandomFor(go)));

    /// <summary>"amount" (vector, or a number for all axes) or "x"/"y"/"z": the largest jolt of the local scale.</summary>
    public static Tween? ShakeScale(GameObject? target, Hashtable? args) =>
        Launch(target, args, TweenKind.ShakeScale, (go, a) =>
            new ShakeMotion(VectorAccess.LocalScale(go.Transform), a.Vector("amount", Vector3.Zero, Uniform), RandomFor(go)));

    /// <summary>Ends the object's tweens (of one kind, when given) without callbacks.</summary>
    public static void Stop(GameObject target, TweenKind? kind = null)
    {
        foreach (var tween in target.GetComponents<Tween>())
            if (kind == null || tween.Kind == kind) tween.Stop();
    }

    /// <summary>Tweens on the object that have not ended, waiting ones included.</summary>
    public static int Count(GameObject target) => target.GetComponents<Tween>().Count(t => !t.IsEnded);

    private static Vector3 Uniform(float f) => new(f, f, f);

    private static Tween? Launch(GameObject? target, Hashtable? args, TweenKind kind, Func<GameObject, TweenArguments, TweenMotion> motion)
    {
        if (target == null || target.IsDestroyed)
        {
            (target?.World.Log ?? DebugLog.Current).Error($"uTween Error: {kind} tween needs a live scene object");
            return null;
        }
        if (args == null)
        {
            target.World.Log.Error($"uTween Error: {kind} tween on '{target.Name}' has no argument table");
            return null;
        }
        var arguments = new TweenArguments(args, target.World.Log);
        var tween = target.AddComponent<Tween>();
        tween.Configure(kind, arguments, motion(target, arguments));
        return tween;
    }

    // The world's seed, when it has one, makes shakes repeat from run to run; each tween draws its own sequence.
    private static Random RandomFor(GameObject go)
    {
        int seed = go.World.Options.Seed ?? Random.Shared.Next();
        // Not HashCode.Combine: its hashes change from one process to the next.
        return new Random(unchecked(seed * 1_000_003 + (int)go.Sequence * 7_919 + go.Components.Count));
    }
}
