namespace Moravel.Data;

/// <summary>
/// How much of each silhouette of a figure the other pieces hide once they are placed: the share of the
/// silhouette's outline that lies under the outlines of the other pieces, sampled on a grid of design
/// pixels. A silhouette hidden by more than <see cref="Limit"/> leaves the player guessing where its piece
/// goes. Pure arithmetic on outlines (no pictures), so the level tool and an editor in the game measure alike.
/// <para>An even-odd outline's own spans never overlap, so a row's spans are sorted and disjoint.</para>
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

    /// <summary>
    /// The cover of every piece's silhouette by all the other pieces, indexed like <paramref name="pieces"/>:
    /// measured along rows <paramref name="step"/> design pixels apart, each row cut exactly where it
    /// crosses the outlines, so the cost grows with the outlines' rows and edges, not with their area.
    /// </summary>
    public static Cover[] Measure(IReadOnlyList<Placed> pieces, float step = 1f)
    {
        var shapes = pieces.Select(p => Shape.Of(p, step)).ToArray();
        var covers = new Cover[shapes.Length];
        var under = new float[shapes.Length];
        var others = new List<(float From, float To)>();
        for (int i = 0; i < shapes.Length; i++)
        {
            Array.Clear(under);
            float inside = 0, covered = 0;
            var own = shapes[i];
            for (int r = 0; r < own.Rows.Length; r++)
            {
                int row = own.FirstRow + r;
                var spans = own.Rows[r];
                if (spans.Count == 0) continue;
                others.Clear();
                for (int j = 0; j < shapes.Length; j++)
                {
                    if (j == i || shapes[j].SpansAt(row) is not { Count: > 0 } theirs) continue;
                    float overlap = Overlap(spans, theirs);
                    if (overlap <= 0) continue;
                    under[j] += overlap;
                    others.AddRange(theirs);
                }
                inside += Length(spans);
                if (others.Count > 0) covered += Overlap(spans, Merge(others));
            }
            var by = Enumerable.Range(0, shapes.Length).Where(j => under[j] > 0).OrderByDescending(j => under[j]).ToList();
            covers[i] = new Cover(inside <= 0 ? 0 : covered / inside, by);
        }
        return covers;
    }

    private static float Length(List<(float From, float To)> spans)
    {
        float sum = 0;
        foreach (var (from, to) in spans) sum += to - from;
        return sum;
    }

    // Both lists sorted and without overlaps of their own.
    private static float Overlap(List<(float From, float To)> a, List<(float From, float To)> b)
    {
        float sum = 0;
        for (int i = 0, j = 0; i < a.Count && j < b.Count;)
        {
            float from = Math.Max(a[i].From, b[j].From), to = Math.Min(a[i].To, b[j].To);
            if (to > from) sum += to - from;
            if (a[i].To < b[j].To) i++; else j++;
        }
        return sum;
    }

    private static List<(float From, float To)> Merge(List<(float From, float To)> spans)
    {
        spans.Sort((p, q) => p.From.CompareTo(q.From));
        var merged = new List<(float From, float To)>(spans.Count);
        foreach (var s in spans)
        {
            if (merged.Count > 0 && s.From <= merged[^1].To) merged[^1] = (merged[^1].From, Math.Max(merged[^1].To, s.To));
            else merged.Add(s);
        }
        return merged;
    }

    // A placed outline cut into rows: on each row (y = (row + ½) × step) the spans inside it, even-odd.
    private sealed class Shape
    {
        public int FirstRow;
        public List<(float From, float To)>[] Rows = Array.Empty<List<(float, float)>>();

        public List<(float From, float To)>? SpansAt(int row) => row >= FirstRow && row < FirstRow + Rows.Length ? Rows[row - FirstRow] : null;

        public static Shape Of(Placed p, float step)
        {
            double a = p.Rotation * Math.PI / 180;
            float cos = (float)Math.Cos(a), sin = (float)Math.Sin(a);
            var contours = new List<(float X, float Y)[]>();
            float top = float.MaxValue, bottom = float.MinValue;
            foreach (var contour in p.Outline)
            {
                if (contour.Count < 3) continue;
                var points = new (float X, float Y)[contour.Count];
                for (int k = 0; k < contour.Count; k++)
                {
                    float sx = contour[k].X * p.ScaleX, sy = contour[k].Y * p.ScaleY;
                    points[k] = (p.X + sx * cos - sy * sin, p.Y + sx * sin + sy * cos);
                    top = Math.Min(top, points[k].Y);
                    bottom = Math.Max(bottom, points[k].Y);
                }
                contours.Add(points);
            }
            var shape = new Shape();
            if (contours.Count == 0 || !(step > 0)) return shape;
            shape.FirstRow = (int)MathF.Floor(top / step);
            int last = (int)MathF.Floor(bottom / step);
            shape.Rows = new List<(float, float)>[Math.Max(0, last - shape.FirstRow + 1)];
            var crossings = new List<float>();
            for (int r = 0; r < shape.Rows.Length; r++)
            {
                float y = (shape.FirstRow + r + 0.5f) * step;
                crossings.Clear();
                foreach (var c in contours)
                    for (int k = 0, prev = c.Length - 1; k < c.Length; prev = k++)
                    {
                        var (ax, ay) = c[k];
                        var (bx, by) = c[prev];
                        if ((ay > y) != (by > y)) crossings.Add(ax + (y - ay) * (bx - ax) / (by - ay));
                    }
                crossings.Sort();
                var spans = new List<(float, float)>(crossings.Count / 2);
                for (int k = 0; k + 1 < crossings.Count; k += 2)
                    if (crossings[k + 1] > crossings[k]) spans.Add((crossings[k], crossings[k + 1]));
                shape.Rows[r] = spans;
            }
            return shape;
        }
    }
}
