using Moravel.Game;
using Moravel.Levels.Checking;
using Moravel.Levels.Layout;
using Moravel.Levels.Model;

namespace Moravel.ArtGen.Figures;

/// <summary>
/// Turns a figure into level-file pieces: the tray is laid out first (it depends only on the kinds),
/// then the figure is centred in the band of board that the tray leaves free.
/// </summary>
internal static class LevelMaker
{
    private const float Gap = 8;

    /// <summary>
    /// The largest version of the figure (up to 1.6 times its drawn size) that passes every check.
    /// Mirrored pieces cannot be resized (the file's −1 code carries no size), so figures with them stay as drawn.
    /// </summary>
    public static List<PieceRecord> Make(Figure figure, TemplateTable templates)
    {
        var checker = new LevelChecker(templates);
        bool fixedSize = figure.Pieces.Any(p => p.Flip);
        for (float f = fixedSize ? 1 : 1.6f; f >= 0.6f; f -= 0.05f)
        {
            var scaled = new Figure(figure.Name, figure.Pieces.Select(p => p with
            {
                X = p.X * f, Y = p.Y * f, Scale = (int)MathF.Round(p.Scale * f),
            }).ToList());
            var pieces = Place(scaled, templates);
            var box = Bounds(pieces, templates);
            if (box.Width <= MaxWidth && checker.Check(figure.Name, LevelReader.Write(pieces)).Count == 0)
                return pieces;
        }
        throw new InvalidOperationException($"{figure.Name} does not fit the board at any size");
    }

    private const float MaxWidth = 440;

    private static Box Bounds(List<PieceRecord> pieces, TemplateTable templates) =>
        pieces.Select(r => PieceGeometry.Bounds(templates.Find(r.Type)!, r, r.X, r.Y)).Aggregate((a, b) => a.Union(b));

    private static List<PieceRecord> Place(Figure figure, TemplateTable templates)
    {
        var raw = figure.Pieces.Select(p => Record(p, templates, p.X, p.Y)).ToList();
        var homes = PieceRecord.TrayHomes(raw);
        float top = PlayField.DragBounds.Top, bottom = PlayField.DragBounds.Bottom;
        for (int i = 0; i < raw.Count; i++)
        {
            var box = PieceGeometry.Bounds(templates.Find(raw[i].Type)!, raw[i], homes[i].X, homes[i].Y);
            if (homes[i].Y == TrayLayout.Rows[0]) top = Math.Max(top, box.Bottom);
            else bottom = Math.Min(bottom, box.Top);
        }
        var figureBox = Bounds(raw, templates);
        float dx = PlayField.Width / 2 - (figureBox.Left + figureBox.Right) / 2;
        float dy = (top + bottom) / 2 - (figureBox.Top + figureBox.Bottom) / 2;
        return figure.Pieces.Select(p => Record(p, templates, MathF.Round(p.X + dx), MathF.Round(p.Y + dy))).ToList();
    }

    private static PieceRecord Record(Placement p, TemplateTable templates, float x, float y)
    {
        var t = templates.Find(p.Template) ?? throw new InvalidOperationException($"no template {p.Template}");
        int yCode = p.Flip ? -1 : p.Scale;
        return new PieceRecord(p.Template, (int)x, (int)y, p.Rotation, t.Width, t.Height, p.Scale, yCode);
    }
}
