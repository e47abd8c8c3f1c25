using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using Tarvik.Core.Utils.Geom;

namespace Tarvik.Core.Utils;

/// <summary>
/// A move tween's own table (the normalised copy of its caller's), with an id made once: a table goes
/// back to the spares when its tween ends and is filled again, id and all, by a later launch.
/// </summary>
internal sealed class TweenTable(int capacity) : Hashtable(capacity)
{
    public readonly string Id = Guid.NewGuid().ToString();
}

/// <summary>Helpers for the move tweens' parameter tables.</summary>
internal static class TweenArgs
{
    /// <summary>
    /// A copy of the table with every int and double value turned into a float and every string key
    /// in lower case, so callers may write "easeType" or "time" = 1 and be read the same.
    /// </summary>
    public static TweenTable Normalise(Hashtable args, Stack<TweenTable> spares)
    {
        // Room for the four entries a launch adds (type, method, id, target) and one over, as a table
        // grows on reaching its capacity: so it never regrows.
        TweenTable copy;
        if (spares.TryPop(out var spare)) { copy = spare; copy.Clear(); }
        else copy = new TweenTable(args.Count + 5);
        // Keys copied out and looked up, not enumerated: a table's enumerator and its boxed entries
        // would be garbage on every launch.
        int count = args.Count;
        var keys = keyBuffer is { } buffer && buffer.Length >= count ? buffer : keyBuffer = new object[Math.Max(count, 16)];
        args.Keys.CopyTo(keys, 0);
        for (int i = 0; i < count; i++)
        {
            object key = keys[i];
            object? value = args[key];
            copy[key is string s ? Lower(s) : key] = value switch
            {
                int n => (float)n,
                double d => (float)d,
                _ => value,
            };
        }
        Array.Clear(keys, 0, count);
        return copy;
    }

    [ThreadStatic] private static object[]? keyBuffer;
    // Parameter names are the code's own few words: each lower-case form is made once.
    private static readonly ConcurrentDictionary<string, string> lowerKeys = new();

    private static string Lower(string key)
    {
        foreach (char c in key)
            if (char.IsUpper(c)) return lowerKeys.GetOrAdd(key, static k => k.ToLowerInvariant());
        return key;
    }

    /// <summary>A design-pixel point from a <see cref="Point"/> (cloned) or an engine vector's x and y.</summary>
    public static Point? ToPoint(object? value) => value switch
    {
        Point p => p.clone(),
        Vector3 v => new Point(v.X, v.Y),
        Vector2 v => new Point(v.X, v.Y),
        _ => null,
    };

    /// <summary>Value equality for table entries: points compare by coordinates, everything else by Equals.</summary>
    public static bool SameValue(object? a, object? b) =>
        a is Point pa && b is Point pb ? pa.equals(pb) : Equals(a, b);

    public static float Float(Hashtable args, string key, float fallback) => args[key] is float f ? f : fallback;
}
