using System.Numerics;

namespace Tarvik.Engine.Input;

/// <summary>The pointer as the host reads it: screen pixels from the window's top-left (y down) and whether it is held.</summary>
public readonly record struct PointerState(Vector2 Position, bool IsDown);
