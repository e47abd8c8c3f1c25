namespace Tarvik.Engine.Hosting;

/// <summary>One call made to the native host app, as recorded by the headless host.</summary>
public readonly record struct NativeCall(string Method, string First, string Second);
