using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Moravel.Desktop.Rendering;

/// <summary>
/// The arguments of one SpriteBatch draw: the screen point the source's centre goes to, the source
/// rectangle in texture pixels, the origin inside it, the scale, the rotation (radians, clockwise on
/// screen) and the mirroring.
/// </summary>
public readonly record struct SpritePlacement(
    Vector2 Position, XnaRectangle Source, Vector2 Origin, Vector2 Scale, float Rotation, SpriteEffects Effects);
