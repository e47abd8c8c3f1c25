namespace Moravel.Desktop;

/// <summary>
/// A press at design pixel (<see cref="FromX"/>, <see cref="FromY"/>) on frame <see cref="Frame"/>, moved
/// in a straight line to (<see cref="ToX"/>, <see cref="ToY"/>) over the next <see cref="MoveFrames"/>
/// frames and released there on the frame after.
/// </summary>
public readonly record struct ScriptedDrag(int FromX, int FromY, int ToX, int ToY, int Frame)
{
    public const int MoveFrames = 10;
}
