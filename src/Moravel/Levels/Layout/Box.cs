namespace Moravel.Levels.Layout;

/// <summary>An axis-aligned rectangle in design pixels.</summary>
public readonly record struct Box(float Left, float Top, float Right, float Bottom)
{
    public float Width => Right - Left;

    public float Height => Bottom - Top;

    /// <summary>True when the two boxes share more than a sliver (half a pixel) of area.</summary>
    public bool Overlaps(Box o, float tolerance = 0.5f) =>
        Math.Min(Right, o.Right) - Math.Max(Left, o.Left) > tolerance
        && Math.Min(Bottom, o.Bottom) - Math.Max(Top, o.Top) > tolerance;

    public bool Inside(Box o, float tolerance = 0.5f) =>
        Left >= o.Left - tolerance && Top >= o.Top - tolerance && Right <= o.Right + tolerance && Bottom <= o.Bottom + tolerance;

    public Box Union(Box o) => new(Math.Min(Left, o.Left), Math.Min(Top, o.Top), Math.Max(Right, o.Right), Math.Max(Bottom, o.Bottom));

    public override string ToString() => $"({Left:0.#}, {Top:0.#})–({Right:0.#}, {Bottom:0.#})";
}
