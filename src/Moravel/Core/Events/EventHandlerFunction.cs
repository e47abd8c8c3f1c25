// The framework's callback types are global, outside its namespaces.

/// <summary>A plain listener: no argument, no result.</summary>
public delegate void EventHandlerFunction();
