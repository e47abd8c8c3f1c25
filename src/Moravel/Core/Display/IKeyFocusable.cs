namespace Tarvik.Core.Display;

/// <summary>
/// An object that takes the keyboard's focus even while it does not answer presses (a closed level
/// card: the player can see it and read it, pressing it does nothing, as with the pointer).
/// </summary>
public interface IKeyFocusable
{
    bool FocusableWhenIdle { get; }
}
