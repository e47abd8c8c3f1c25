namespace Moravel.Platform;

/// <summary>A call by name: the object (or the type to make one of), the method and its arguments.</summary>
public delegate void ReflectionEventHandler(string? nameSpace, object? classObject, string? className, string functionName, object?[]? parameters);
