using Microsoft.Xna.Framework.Input;

namespace Moravel.Desktop.Input;

/// <summary>A key that went down, with Shift and Ctrl held or not; <see cref="Repeat"/> when it is the key's own repeat while held.</summary>
public readonly record struct KeyPress(Keys Key, bool Shift = false, bool Repeat = false, bool Ctrl = false);
