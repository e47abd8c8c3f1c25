// The framework's callback types are global, outside its namespaces.

/// <summary>A one-shot completion callback outside the event maps.</summary>
public delegate void HandlerFunction();
