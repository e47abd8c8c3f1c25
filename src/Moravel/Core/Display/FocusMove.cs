namespace Tarvik.Core.Display;

/// <summary>Where a key moves the keyboard's focus: on in reading order, back, or towards an arrow's side.</summary>
public enum FocusMove
{
    Next,
    Previous,
    Left,
    Right,
    Up,
    Down,
}
