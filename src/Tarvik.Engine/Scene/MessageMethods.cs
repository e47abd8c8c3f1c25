using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Tarvik.Engine.Diagnostics;

namespace Tarvik.Engine.Scene;

/// <summary>
/// Call by name: finds an instance method by name on a component's type (public or not, inherited
/// too) that takes no argument or one argument, caches what it found per type and name, and invokes it.
/// </summary>
public static class MessageMethods
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>
    /// Invokes <paramref name="method"/> on <paramref name="target"/> if it has a fitting overload; answers
    /// whether it had one. A method that throws is logged and still counts as received.
    /// </summary>
    public static bool TryInvoke(Component target, string method, object? argument, DebugLog log)
    {
        var candidates = Find(target.GetType(), method);
        if (candidates.Length == 0) return false;

        foreach (var m in candidates)
        {
            var parameters = m.GetParameters();
            object?[]? args;
            if (parameters.Length == 0) args = null;
            else if (!TryConvert(argument, parameters[0].ParameterType, out var converted)) continue;
            else args = new[] { converted };

            if (parameters.Length == 0 && argument != null && candidates.Any(c => c.GetParameters().Length == 1 && Fits(argument, c.GetParameters()[0].ParameterType)))
                continue; // prefer the overload that takes the argument

            try { m.Invoke(target, args); }
            catch (TargetInvocationException e)
            {
                var inner = e.InnerException ?? e;
                log.Error($"{target.GetType().Name}.{method} failed: {inner.GetType().Name}: {inner.Message}");
            }
            return true;
        }
        return false;
    }

    /// <summary>True when the component type has an instance method of that name taking at most one argument.</summary>
    public static bool Has([DynamicallyAccessedMembers(Kept)] Type type, string method) =>
        typeof(Component).IsAssignableFrom(type) && Find(type, method).Length > 0;

    private const DynamicallyAccessedMemberTypes Kept = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static MethodInfo[] Find([DynamicallyAccessedMembers(Kept)] Type type, string method)
    {
        if (!Cache.TryGetValue((type, method), out var found)) Cache[(type, method)] = found = Lookup(type, method);
        return found;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification =
        "Only component types come here, and the walk stops at object: every type it meets is a component, whose methods Component's annotation keeps.")]
    private static MethodInfo[] Lookup([DynamicallyAccessedMembers(Kept)] Type type, string name)
    {
        var found = new List<MethodInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.GetParameters().Length > 1) continue;
                if (found.Exists(f => f.GetBaseDefinition() == m.GetBaseDefinition())) continue; // an override already found
                found.Add(m);
            }
        }
        return found.ToArray();
    }

    private static bool Fits(object argument, Type parameterType) => parameterType.IsInstanceOfType(argument);

    private static bool TryConvert(object? argument, Type parameterType, out object? converted)
    {
        converted = argument;
        if (argument == null)
            return !parameterType.IsValueType || Nullable.GetUnderlyingType(parameterType) != null;
        if (parameterType.IsInstanceOfType(argument)) return true;
        var target = Nullable.GetUnderlyingType(parameterType) ?? parameterType;
        if (argument is IConvertible && (target.IsPrimitive || target == typeof(string) || target == typeof(decimal)))
        {
            try
            {
                converted = Convert.ChangeType(argument, target, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException) { return false; }
        }
        return false;
    }
}
