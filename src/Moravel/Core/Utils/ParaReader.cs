using System.Collections;

namespace Tarvik.Core.Utils;

/// <summary>
/// Reads the framework's parameter tables: an absent (or null) key keeps the current value. Numbers are
/// read whatever their boxed numeric type, since C# callers write 0.15 as often as 0.15f; any other
/// mismatch is a programming error and throws <see cref="InvalidCastException"/>.
/// </summary>
internal static class ParaReader
{
    public static float Float(Hashtable? para, string key, float current) =>
        para?[key] is { } v ? v is float f ? f : Convert.ToSingle(Number(v, key)) : current;

    public static int Int(Hashtable? para, string key, int current) =>
        para?[key] is { } v ? v is int i ? i : Convert.ToInt32(Number(v, key)) : current;

    public static bool Bool(Hashtable? para, string key, bool current) =>
        para?[key] is { } v ? (bool)v : current;

    public static string String(Hashtable? para, string key, string current) =>
        para?[key] is { } v ? (string)v : current;

    private static object Number(object v, string key) => v switch
    {
        float or double or int or long or short or byte or decimal => v,
        _ => throw new InvalidCastException($"parameter \"{key}\" must be a number, not {v.GetType().Name}"),
    };
}
