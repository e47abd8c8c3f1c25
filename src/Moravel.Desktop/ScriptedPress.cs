namespace Moravel.Desktop;

/// <summary>A press at design pixel (<see cref="X"/>, <see cref="Y"/>) on frame <see cref="Frame"/>, released on the next frame.</summary>
public readonly record struct ScriptedPress(int X, int Y, int Frame);
