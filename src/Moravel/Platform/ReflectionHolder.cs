/*
 * Gives static code one way to call methods by name: doReflection hands its arguments unchanged to
 * a single shared controller and returns no result.
 */
using System.Diagnostics.CodeAnalysis;
using Tarvik.Engine.Scene;

namespace Moravel.Platform;

/// <summary>Holds the one <see cref="ReflectionController"/> of the game.</summary>
public sealed class ReflectionHolder : Component
{
    /// <summary>
    /// Shared by every doReflection call, so a method looked up once stays cached for later ones.
    /// </summary>
    public static readonly ReflectionController control = new();

    [RequiresUnreferencedCode(ReflectionController.Trimmed)]
    [UnconditionalSuppressMessage("Trimming", "IL2112", Justification =
        "Kept only because components keep their methods for call by name, which reaches instance methods, never this static one.")]
    public static void doReflection(string? nameSpace, object? classObject, string? className, string methodName, object?[]? parameters) =>
        control.Execute(nameSpace, classObject, className, methodName, parameters);
}
