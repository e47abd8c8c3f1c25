using System.Numerics;

namespace Tarvik.Engine.Mathematics;

/// <summary>Helpers over <see cref="Matrix3x2"/> used by transforms: build from parts and split back.</summary>
public static class Affine2D
{
    public static Matrix3x2 Compose(Vector2 position, float rotationDegrees, Vector2 scale) =>
        Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rotationDegrees * MathF.PI / 180f) *
        Matrix3x2.CreateTranslation(position);

    /// <summary>
    /// Splits a matrix into position, rotation (degrees, counter-clockwise) and scale. A mirrored
    /// matrix comes back with a negative x scale; skew (from non-uniform scale under rotation) is lost.
    /// </summary>
    public static (Vector2 Position, float RotationDegrees, Vector2 Scale) Decompose(Matrix3x2 m)
    {
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        float sign = det < 0 ? -1 : 1;
        float sx = sign * MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float rotation = sx == 0 ? 0 : MathF.Atan2(sign * m.M12, sign * m.M11) * 180f / MathF.PI;
        float sy = sx == 0 ? MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22) : det / sx;
        return (m.Translation, rotation, new Vector2(sx, sy));
    }

    public static float NormalizeDegrees(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0) d += 360f;
        return d >= 360f ? 0 : d;
    }
}
