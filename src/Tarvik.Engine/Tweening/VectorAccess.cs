/*
 * Pairs a getter and a setter that both capture one transform, so a motion such as VectorMotion
 * can drive scale or position without knowing which; the property is read when Get runs, not when
 * the pair is made.
 */
using System.Numerics;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Tweening;

/// <summary>A vector property of a transform that a tween reads and writes.</summary>
internal readonly record struct VectorAccess(Func<Vector3> Get, Action<Vector3> Set)
{
    public static VectorAccess LocalScale(Transform t) => new(() => t.LocalScale, v => t.LocalScale = v);
    public static VectorAccess LocalPosition(Transform t) => new(() => t.LocalPosition, v => t.LocalPosition = v);
    public static VectorAccess WorldPosition(Transform t) => new(() => t.Position, v => t.Position = v);
    public static VectorAccess Position(Transform t, bool local) => local ? LocalPosition(t) : WorldPosition(t);
}
