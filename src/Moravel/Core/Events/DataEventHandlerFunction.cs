using Tarvik.Core.Events;

// The framework's callback types are global, outside its namespaces.

/// <summary>A data listener: receives the <see cref="Event"/> and reads <c>e.data</c>.</summary>
public delegate void DataEventHandlerFunction(Event e);
