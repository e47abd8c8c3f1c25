using System.Collections;
using System.Numerics;
using Tarvik.Core.Utils.Geom;

namespace Tarvik.Core.Utils;

/// <summary>Helpers for the move tweens' parameter tables.</summary>
internal static class TweenArgs
{
    /// <summary>
    /// A copy of the table with every int and double value turned into a float and every string key
    /// in lower case, so callers may write "easeType" or "time" = 1 and be read the same.
    /// </summary>
    public static Hashtable Normalise(Hashtable args)
    {
        // Room for the four entries a launch adds (type, method, id, target) and one over, as a table
        // grows on reaching its capacity: so it never regrows.
        var copy = new Hashtable(args.Count + 5);
        foreach (DictionaryEntry e in args)
        {
            object key = e.Key is string s ? s.ToLowerInvariant() : e.Key;
            copy[key] = e.Value switch
            {
                int i => (float)i,
                double d => (float)d,
                _ => e.Value,
            };
        }
        return copy;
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
