using Tarvik.Core.Events;

// The framework's three callback types are global.

/// <summary>A plain listener: no argument, no result.</summary>
public delegate void EventHandlerFunction();

/// <summary>A data listener: receives the <see cref="Event"/> and reads <c>e.data</c>.</summary>
public delegate void DataEventHandlerFunction(Event e);

/// <summary>A one-shot completion callback outside the event maps.</summary>
public delegate void HandlerFunction();
