using System.Numerics;
using Tarvik.Engine.Mathematics;

namespace Tarvik.Engine.Rendering;

/// <summary>
/// One quad of the frame's picture, in world units: the texture and its source rectangle (pixels,
/// top-left origin), the quad's centre, size and rotation (degrees counter-clockwise), mirroring,
/// colour (straight alpha) and an optional clip rectangle from masks.
/// </summary>
public readonly record struct RenderItem(
    Texture Texture,
    float SourceX, float SourceY, float SourceWidth, float SourceHeight,
    Vector2 Center, Vector2 Size, float Rotation,
    bool FlipX, bool FlipY,
    Color Color,
    Bounds2D? Clip,
    string Region,
    string ObjectName,
    string Layer,
    int Order);
