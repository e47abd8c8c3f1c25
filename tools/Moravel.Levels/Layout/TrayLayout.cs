using Moravel.Levels.Model;

namespace Moravel.Levels.Layout;

/// <summary>
/// Predicts where the play page puts each piece when a level starts: pieces sorted by type, equal
/// types stacked, kinds placed left to right on rows y 120, 550 and 640.
/// </summary>
public static class TrayLayout
{
    /// <summary>Home position of every piece, indexed like <paramref name="pieces"/> (file order).</summary>
    public static (float X, float Y)[] Place(IReadOnlyList<PieceRecord> pieces)
    {
        var homes = new (float X, float Y)[pieces.Count];
        var order = Enumerable.Range(0, pieces.Count)
            .OrderBy(i => PieceType.Compute(pieces[i].Type, pieces[i].Rotation, pieces[i].ScaleX))
            .ToList();
        float cursor = 0, row = PlayField.TrayRows[0];
        int previous = -1;
        foreach (int i in order)
        {
            var q = pieces[i];
            if (previous >= 0 && Type(pieces[previous]) == Type(q))
            {
                homes[i] = homes[previous];
                previous = i;
                continue;
            }
            // A mirrored piece takes its width like any other, so the row runs on to the right.
            float w = MathF.Abs(q.Width * q.ScaleX);
            bool overflow = cursor + w + PlayField.TrayMargin > PlayField.TrayRight;
            if (overflow && row == PlayField.TrayRows[0])
                (cursor, row) = (0, PlayField.TrayRows[1]);
            else if (overflow && row == PlayField.TrayRows[1])
                (cursor, row) = (0, PlayField.TrayRows[2]);
            float x = cursor + w * 0.5f + PlayField.TrayMargin;
            homes[i] = (x, row);
            cursor = x + w * 0.5f;
            previous = i;
        }
        return homes;
    }

    private static float Type(PieceRecord p) => PieceType.Compute(p.Type, p.Rotation, p.ScaleX);
}
