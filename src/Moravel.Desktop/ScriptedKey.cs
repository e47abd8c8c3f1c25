using Microsoft.Xna.Framework.Input;

namespace Moravel.Desktop;

/// <summary>A key that goes down on frame <see cref="Frame"/>.</summary>
public readonly record struct ScriptedKey(Keys Key, int Frame);
