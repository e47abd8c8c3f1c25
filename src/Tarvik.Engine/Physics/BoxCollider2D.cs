using System.Numerics;
using Tarvik.Engine.Mathematics;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Physics;

/// <summary>A rectangle (local units, around the object plus <see cref="Offset"/>) that the pointer can hit.</summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>World-space axis-aligned bounds of the (possibly rotated) box.</summary>
    public Bounds2D Bounds => Transform.WorldBoundsOf(Offset, Size);

    /// <summary>Whether the world point lies inside the box, taking rotation and scale into account.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint) - Offset;
        return MathF.Abs(local.X) <= Size.X / 2 + 1e-5f && MathF.Abs(local.Y) <= Size.Y / 2 + 1e-5f;
    }
}
