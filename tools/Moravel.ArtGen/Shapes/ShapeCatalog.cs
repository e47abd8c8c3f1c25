using SkiaSharp;
using static Moravel.ArtGen.Shapes.Outline;

namespace Moravel.ArtGen.Shapes;

/// <summary>
/// The thirty template pairs. Each family has an outline a child tells apart at a glance and a colour
/// of its own; chiral shapes (parallelogram, L, right trapezoid, bolt) make mirrored pieces matter.
/// </summary>
internal static class ShapeCatalog
{
    /// <summary>Transparent border around every shape picture, room for its soft shadow.</summary>
    public const int Margin = 6;

    public static readonly IReadOnlyList<ShapeKind> All = Build();

    public static ShapeKind ById(int id) => All.First(k => k.Id == id);

    private static List<ShapeKind> Build()
    {
        var defs = new (string Name, string Colour, List<List<(float, float)>> Outline)[]
        {
            ("square", "#EF5350", [Polygon(0, 0, 60, 0, 60, 60, 0, 60)]),
            ("rectangle", "#FF9800", [Polygon(0, 0, 96, 0, 96, 48, 0, 48)]),
            ("right_triangle", "#FFCA28", [Polygon(0, 0, 0, 80, 80, 80)]),
            ("triangle", "#42A5F5", [Polygon(40, 0, 80, 64, 0, 64)]),
            ("parallelogram", "#AB47BC", [Polygon(36, 0, 96, 0, 60, 44, 0, 44)]),
            ("circle", "#29B6F6", [Ellipse(30, 30)]),
            ("semicircle", "#26A69A", [Arc(0, 0, 40, 180, 360).ToList()]),
            ("quarter_circle", "#EC407A", [[(0, 0), .. Arc(0, 0, 56, 270, 360)]]),
            ("trapezoid", "#66BB6A", [Polygon(24, 0, 72, 0, 96, 44, 0, 44)]),
            ("rhombus", "#26C6DA", [Polygon(28, 0, 56, 42, 28, 84, 0, 42)]),
            ("hexagon", "#FFB300", [Regular(6, 32, 0)]),
            ("pentagon", "#FF7043", [Regular(5, 33, -90)]),
            ("star", "#FDD835", [Star(5, 36, 15)]),
            ("heart", "#F06292", [Heart(64)]),
            ("crescent", "#FFEE58", [Crescent()]),
            ("arch", "#D4693C", [Arch()]),
            ("door", "#8D6E63", [[(0, 72), (0, 22), .. Arc(22, 22, 22, 180, 360), (44, 72)]]),
            ("plank", "#A1887F", [Polygon(0, 0, 128, 0, 128, 18, 0, 18)]),
            ("octagon", "#E53935", [Regular(8, 32, 22.5f)]),
            ("ellipse", "#5C6BC0", [Ellipse(45, 27)]),
            ("cross", "#9CCC65", [Polygon(20, 0, 40, 0, 40, 20, 60, 20, 60, 40, 40, 40, 40, 60, 20, 60, 20, 40, 0, 40, 0, 20, 20, 20)]),
            ("l_shape", "#7E57C2", [Polygon(0, 0, 30, 0, 30, 30, 60, 30, 60, 60, 0, 60)]),
            ("teardrop", "#4FC3F7", [Teardrop()]),
            ("right_trapezoid", "#FFA726", [Polygon(0, 0, 52, 0, 80, 48, 0, 48)]),
            ("leaf", "#43A047", [Leaf()]),
            ("ring", "#FF8A65", [Ellipse(30, 30), Ellipse(14, 14)]),
            ("kite", "#BA68C8", [Polygon(26, 0, 52, 26, 26, 76, 0, 26)]),
            ("bolt", "#FFD54F", [Polygon(22, 0, 48, 0, 32, 32, 46, 32, 8, 84, 18, 44, 2, 44)]),
            ("cloud", "#E3F2FD", [Cloud()]),
            ("arrow", "#EF6C00", [Polygon(0, 14, 50, 14, 50, 0, 84, 24, 50, 48, 50, 34, 0, 34)]),
        };
        var kinds = new List<ShapeKind>();
        for (int i = 0; i < defs.Length; i++)
        {
            var outline = Centre(defs[i].Outline, out int w, out int h);
            kinds.Add(new ShapeKind(2 * i + 1, defs[i].Name, SKColor.Parse(defs[i].Colour), outline, w, h));
        }
        return kinds;
    }

    /// <summary>A moon opening to the right: the big circle's arc, then the cut circle's arc back.</summary>
    private static List<(float, float)> Crescent()
    {
        const float r = 36, cutR = 30, cutX = 18;
        // Where the two circles meet: x from r² − (x − cutX)² = cutR² − … solved for circles at (0,0) and (cutX,0).
        float x = (r * r - cutR * cutR + cutX * cutX) / (2 * cutX);
        float y = MathF.Sqrt(r * r - x * x);
        float outerA = MathF.Atan2(y, x) * 180 / MathF.PI;
        float innerA = MathF.Atan2(y, x - cutX) * 180 / MathF.PI;
        var pts = Arc(0, 0, r, outerA, 360 - outerA).ToList();
        pts.AddRange(Arc(cutX, 0, cutR, 360 - innerA, innerA));
        return pts;
    }

    /// <summary>A block with a round opening at the foot, like a bridge or a gate.</summary>
    private static List<(float, float)> Arch()
    {
        var pts = Polygon(0, 56, 0, 0, 96, 0, 96, 56, 72, 56);
        pts.AddRange(Arc(48, 56, 24, 0, -180).Skip(1));
        return pts;
    }

    private static List<(float, float)> Teardrop()
    {
        var pts = new List<(float, float)> { (0, -40) };
        pts.AddRange(Arc(0, 0, 22, -35, 215));
        return pts;
    }

    /// <summary>Two arcs meeting in points at both ends.</summary>
    private static List<(float, float)> Leaf()
    {
        const float half = 36, bulge = 17;
        float r = (half * half + bulge * bulge) / (2 * bulge);
        float a = MathF.Asin(half / r) * 180 / MathF.PI;
        var pts = Arc(0, bulge - r, r, 90 + a, 90 - a).ToList();
        pts.AddRange(Arc(0, r - bulge, r, 270 + a, 270 - a).Skip(1));
        return pts;
    }

    /// <summary>Three puffs over a flat foot: the upper edge of the highest circle at each x.</summary>
    private static List<(float, float)> Cloud()
    {
        var puffs = new (float X, float Y, float R)[] { (22, 36, 20), (48, 26, 26), (76, 38, 20) };
        var pts = new List<(float, float)> { (2, 56) };
        for (float x = 2; x <= 96; x += 2)
        {
            float top = 56;
            foreach (var (cx, cy, r) in puffs)
                if (Math.Abs(x - cx) <= r)
                    top = Math.Min(top, cy - MathF.Sqrt(r * r - (x - cx) * (x - cx)));
            pts.Add((x, top));
        }
        pts.Add((96, 56));
        return pts;
    }
}
