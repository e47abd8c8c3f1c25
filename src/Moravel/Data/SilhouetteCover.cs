namespace Moravel.Data;

/// <summary>
/// How much of each silhouette of a figure the other pieces hide once they are placed: the share of the
/// silhouette's outline that lies under the outlines of the other pieces, sampled on a grid of design
/// pixels. A silhouette hidden by more than <see cref="Limit"/> leaves the player guessing where its piece
/// goes. Pure arithmetic on outlines (no pictures), so the level tool and an editor in the game measure alike.
/// </summary>
public static class SilhouetteCover
{
    /// <summary>The most of a silhouette the other pieces may cover.</summary>
    public const float Limit = 1f / 3f;

    /// <summary>
    /// A piece where it is placed: its outline (contours in design pixels about the picture centre, holes
    /// even-odd), scaled, turned clockwise by <see cref="Rotation"/> degrees and moved to (X, Y).
    /// </summary>
    public sealed record Placed(IReadOnlyList<IReadOnlyList<(float X, float Y)>> Outline, float X, float Y, float Rotation, float ScaleX, float ScaleY);

    /// <summary>What covers one silhouette: its covered share and the other pieces over it, most first.</summary>
    public sealed record Cover(float Share, IReadOnlyList<int> By);

    /// <summary>The cover of every piece's silhouette by all the other pieces, indexed like <paramref name="pieces"/>.</summary>
    public static Cover[] Measure(IReadOnlyList<Placed> pieces, float step = 1f)
    {
        var shapes = pieces.Select(Shape.Of).ToArray();
        var covers = new Cover[shapes.Length];
        var under = new int[shapes.Length];
        for (int i = 0; i < shapes.Length; i++)
        {
            Array.Clear(under);
            int inside = 0, covered = 0;
            var own = shapes[i];
            for (float y = own.Top + step / 2; y < own.Bottom; y += step)
                for (float x = own.Left + step / 2; x < own.Right; x += step)
                {
                    if (!own.Contains(x, y)) continue;
                    inside++;
                    bool hidden = false;
                    for (int j = 0; j < shapes.Length; j++)
                    {
                        if (j == i || !shapes[j].Contains(x, y)) continue;
                        under[j]++;
                        hidden = true;
                    }
                    if (hidden) covered++;
                }
            var by = Enumerable.Range(0, shapes.Length).Where(j => under[j] > 0).OrderByDescending(j => under[j]).ToList();
            covers[i] = new Cover(inside == 0 ? 0 : covered / (float)inside, by);
        }
        return covers;
    }

    // A placed outline as screen polygons with their bounding box.
    private sealed class Shape
    {
        private readonly List<(float X, float Y)[]> contours = new();
        public float Left = float.MaxValue, Top = float.MaxValue, Right = float.MinValue, Bottom = float.MinValue;

        public static Shape Of(Placed p)
        {
            double a = p.Rotation * Math.PI / 180;
            float cos = (float)Math.Cos(a), sin = (float)Math.Sin(a);
            var shape = new Shape();
            foreach (var contour in p.Outline)
            {
                var points = new (float X, float Y)[contour.Count];
                for (int k = 0; k < contour.Count; k++)
                {
                    float sx = contour[k].X * p.ScaleX, sy = contour[k].Y * p.ScaleY;
                    float x = p.X + sx * cos - sy * sin, y = p.Y + sx * sin + sy * cos;
                    points[k] = (x, y);
                    shape.Left = Math.Min(shape.Left, x);
                    shape.Right = Math.Max(shape.Right, x);
                    shape.Top = Math.Min(shape.Top, y);
                    shape.Bottom = Math.Max(shape.Bottom, y);
                }
                if (points.Length >= 3) shape.contours.Add(points);
            }
            return shape;
        }

        /// <summary>Even-odd over all contours, so a ring's hole is outside.</summary>
        public bool Contains(float x, float y)
        {
            if (x < Left || x > Right || y < Top || y > Bottom) return false;
            bool inside = false;
            foreach (var c in contours)
                for (int k = 0, prev = c.Length - 1; k < c.Length; prev = k++)
                {
                    var (ax, ay) = c[k];
                    var (bx, by) = c[prev];
                    if ((ay > y) != (by > y) && x < (bx - ax) * (y - ay) / (by - ay) + ax) inside = !inside;
                }
            return inside;
        }
    }
}
