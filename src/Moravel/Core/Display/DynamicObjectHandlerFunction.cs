namespace Tarvik.Core.Display;

/// <summary>A dynamic handle: no argument, no result.</summary>
public delegate void DynamicObjectHandlerFunction();
