using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Tarvik.Engine.Diagnostics;

namespace Moravel.Platform;

/// <summary>
/// Calls a public method of an object by name, the run-time types of the arguments choosing the
/// overload. Lets the page manager reach the operations of whatever page it holds.
/// A name reaches only what a trimmed or native build kept, so its callers are marked as such.
/// </summary>
public sealed class ReflectionController
{
    internal const string Trimmed = "Calls methods and makes types named at run time; a trimmed build keeps only those the game names in code.";
    private static readonly Assembly GameAssembly = typeof(ReflectionController).Assembly;
    private readonly Dictionary<(Type, string, string), MethodInfo?> found = new();

    public event ReflectionEventHandler? eventHandler;

    /// <summary>
    /// Makes the call. A missing type or method, or a method that fails, is logged and the call
    /// skipped: a call by name never throws into the frame loop.
    /// </summary>
    [RequiresUnreferencedCode(Trimmed)]
    public void Execute(string? nameSpace, object? classObject, string? className, string functionName, object?[]? parameters)
    {
        eventHandler = EventMethod;
        try
        {
            eventHandler(nameSpace, classObject, className, functionName, parameters);
        }
        catch (Exception e) when (e is MissingMemberException or TypeLoadException or TargetInvocationException or ArgumentException)
        {
            var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
            DebugLog.Current.Error($"call {functionName} by name failed: {cause.GetType().Name}: {cause.Message}");
        }
    }

    [RequiresUnreferencedCode(Trimmed)]
    public void EventMethod(string? nameSpace, object? classObject, string? className, string functionName, object?[]? parameters) =>
        ExecuteMethod(nameSpace, classObject, className, functionName, parameters);

    /// <summary>
    /// Invokes <paramref name="MethodName"/> on <paramref name="classObject"/>, or on a new instance of
    /// the type named by <paramref name="Namespace"/> and <paramref name="className"/>, which must be
    /// one of the game's own types. Throws for a missing type or method.
    /// </summary>
    [RequiresUnreferencedCode(Trimmed)]
    public object? ExecuteMethod(string? Namespace, object? classObject, string? className, string MethodName, object?[]? parameters)
    {
        classObject ??= CreateGameObject(Namespace, className);
        var type = classObject.GetType();
        var args = parameters ?? Array.Empty<object?>();
        var method = Find(type, MethodName, args)
            ?? throw new MissingMethodException(type.Name, MethodName);
        return method.Invoke(method.IsStatic ? null : classObject, parameters == null ? null : args);
    }

    [RequiresUnreferencedCode(Trimmed)]
    private static object CreateGameObject(string? nameSpace, string? className)
    {
        if (string.IsNullOrEmpty(className)) throw new TypeLoadException("no object and no class name given");
        string fullName = string.IsNullOrEmpty(nameSpace) ? className : nameSpace + "." + className;
        // Only the game's own types: a name from elsewhere never picks what gets made.
        var type = GameAssembly.GetType(fullName, throwOnError: false);
        if (type == null || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
            throw new TypeLoadException($"'{fullName}' is not a type of the game that can be made");
        return Activator.CreateInstance(type)!;
    }

    [RequiresUnreferencedCode(Trimmed)]
    private MethodInfo? Find(Type type, string name, object?[] args)
    {
        string signature = string.Join(",", args.Select(a => a?.GetType().FullName ?? "null"));
        if (found.TryGetValue((type, name, signature), out var cached)) return cached;
        var method = type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
            .FirstOrDefault(m => m.Name == name && Matches(m.GetParameters(), args));
        found[(type, name, signature)] = method;
        return method;
    }

    // Each parameter's type equals the argument's run-time type; a null argument fits any reference type.
    private static bool Matches(ParameterInfo[] parameters, object?[] args)
    {
        if (parameters.Length != args.Length) return false;
        for (int i = 0; i < args.Length; i++)
        {
            var p = parameters[i].ParameterType;
            if (args[i] == null ? p.IsValueType && Nullable.GetUnderlyingType(p) == null : args[i]!.GetType() != p) return false;
        }
        return true;
    }
}
