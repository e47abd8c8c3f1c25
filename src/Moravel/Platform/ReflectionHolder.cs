using Tarvik.Engine.Scene;

namespace Moravel.Platform;

/// <summary>Holds the one <see cref="ReflectionController"/> of the game.</summary>
public sealed class ReflectionHolder : Component
{
    public static readonly ReflectionController control = new();

    public static void doReflection(string? nameSpace, object? classObject, string? className, string methodName, object?[]? parameters) =>
        control.Execute(nameSpace, classObject, className, methodName, parameters);
}
