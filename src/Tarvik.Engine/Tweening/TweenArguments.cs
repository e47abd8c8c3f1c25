using System.Collections;
using System.Numerics;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Tweening;

/// <summary>
/// A tween's argument table, read the forgiving way game code writes it: keys in any case
/// ("easeType" is "easetype"), ints and doubles wherever a float is meant, vectors of two or three
/// axes. Values are kept as given, so a callback parameter reaches its receiver unchanged.
/// A value of the wrong type is logged and read as absent.
/// </summary>
internal sealed class TweenArguments
{
    internal const string UnsupportedEase = "uTween: Unsupported easeType supplied! Default will be used.";
    internal const string CallbackNotString = "uTween Error: Callback method references must be passed as a String!";

    private readonly Dictionary<string, object?> values = new(StringComparer.OrdinalIgnoreCase);
    private readonly DebugLog log;

    public TweenArguments(Hashtable table, DebugLog log)
    {
        this.log = log;
        foreach (DictionaryEntry entry in table)
            values[entry.Key.ToString() ?? ""] = entry.Value;
    }

    public bool Has(string key) => values.ContainsKey(key);

    public object? Get(string key) => values.TryGetValue(key, out var v) ? v : null;

    public float Float(string key, float fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (TryNumber(v, out float f)) return f;
        log.Error($"uTween Error: \"{key}\" must be a number, not {Describe(v)}");
        return fallback;
    }

    public bool Bool(string key) => Get(key) is true;

    /// <summary>
    /// The vector under <paramref name="key"/>; a two-axis vector keeps <paramref name="current"/>'s z and a
    /// number is widened by <paramref name="fromNumber"/> when given. Without the key, "x", "y" and "z"
    /// replace the matching axes of <paramref name="current"/>.
    /// </summary>
    public Vector3 Vector(string key, Vector3 current, Func<float, Vector3>? fromNumber = null)
    {
        if (values.TryGetValue(key, out var v))
        {
            switch (v)
            {
                case Vector3 v3: return v3;
                case Vector2 v2: return new Vector3(v2, current.Z);
            }
            if (fromNumber != null && TryNumber(v, out float f)) return fromNumber(f);
            log.Error($"uTween Error: \"{key}\" must be a vector, not {Describe(v)}");
        }
        return new Vector3(Float("x", current.X), Float("y", current.Y), Float("z", current.Z));
    }

    /// <summary>The points under <paramref name="key"/>; two-axis points lie at depth <paramref name="z"/>. Null when absent.</summary>
    public List<Vector3>? Points(string key, float z)
    {
        if (!values.TryGetValue(key, out var v)) return null;
        switch (v)
        {
            case IEnumerable<Vector3> points: return points.ToList();
            case IEnumerable<Vector2> flat: return flat.Select(p => new Vector3(p, z)).ToList();
        }
        log.Error($"uTween Error: \"{key}\" must be a list of vectors, not {Describe(v)}");
        return null;
    }

    /// <summary>The curve named under "easetype"; an unknown name is logged and the default used.</summary>
    public (string Name, EasingFunction Curve) Ease()
    {
        var name = Get("easetype") switch
        {
            null => Easing.DefaultName,
            string s => s,
            Enum e => e.ToString(), // an easing enumeration of the caller's, known by its names
            _ => "",
        };
        if (Easing.TryGet(name, out var curve)) return (name, curve);
        log.Log(UnsupportedEase);
        return (Easing.DefaultName, curve);
    }

    /// <summary>The scene object under <paramref name="key"/>; null when absent or not a scene object.</summary>
    public GameObject? SceneObject(string key)
    {
        switch (Get(key))
        {
            case null: return null;
            case GameObject go: return go;
            case Component c: return c.GameObject;
            case var other:
                log.Error($"uTween Error: \"{key}\" must be a scene object, not {Describe(other)}");
                return null;
        }
    }

    private static bool TryNumber(object? v, out float f)
    {
        switch (v)
        {
            case float x: f = x; return true;
            case double x: f = (float)x; return true;
            case int x: f = x; return true;
            case long x: f = x; return true;
            case short x: f = x; return true;
            case byte x: f = x; return true;
            case decimal x: f = (float)x; return true;
            default: f = 0; return false;
        }
    }

    private static string Describe(object? v) => v == null ? "null" : v.GetType().Name;
}
