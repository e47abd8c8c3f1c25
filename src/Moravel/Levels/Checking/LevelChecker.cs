using Moravel.Data;
using Moravel.Levels.Layout;
using Moravel.Levels.Model;

namespace Moravel.Levels.Checking;

/// <summary>
/// Everything a level file must satisfy to be playable: readable, known templates of the right size,
/// a tray that fits the screen without pieces on top of one another, a figure clear of the tray and
/// the top bar, silhouettes that a dropped piece cannot confuse, and none hidden by the other pieces.
/// </summary>
public sealed class LevelChecker(TemplateTable templates)
{
    public List<Fault> Check(string file, string text)
    {
        var problems = new List<(int? Piece, string Message)>();
        var pieces = LevelReader.Read(text, problems);
        var faults = problems.Select(p => new Fault(file, p.Piece, p.Message)).ToList();
        return faults.Count > 0 ? faults : Check(file, pieces);
    }

    /// <summary>The checks of <see cref="Check(string, string)"/> on pieces already read (as the editor holds them).</summary>
    public List<Fault> Check(string file, IReadOnlyList<PieceRecord> pieces)
    {
        if (pieces.Count == 0)
            return [new Fault(file, null, "the level has no pieces, so it can never start")];
        if (pieces.Count > LevelReader.MaxPieces)
            return [new Fault(file, null, $"{pieces.Count} pieces; a level has at most {LevelReader.MaxPieces}")];

        var faults = new List<Fault>();
        for (int i = 0; i < pieces.Count; i++)
            faults.AddRange(CheckTemplate(file, i, pieces[i]));
        if (faults.Count > 0)
            return faults;

        faults.AddRange(CheckKinds(file, pieces));
        faults.AddRange(CheckLayout(file, pieces));
        faults.AddRange(CheckSnapSpacing(file, pieces));
        faults.AddRange(CheckCover(file, pieces));
        return faults;
    }

    /// <summary>Once the other pieces are placed, at most a third of each silhouette may lie under them.</summary>
    private IEnumerable<Fault> CheckCover(string file, IReadOnlyList<PieceRecord> pieces)
    {
        var placed = pieces.Select(p => new SilhouetteCover.Placed(templates.Find(p.Type)!.Outline, p.X, p.Y, p.Rotation, p.ScaleX, p.ScaleY)).ToList();
        var covers = SilhouetteCover.Measure(placed);
        for (int i = 0; i < covers.Length; i++)
            if (covers[i].Share > SilhouetteCover.Limit)
                yield return new Fault(file, i, $"silhouette is {covers[i].Share * 100:0}% hidden under {string.Join(", ", covers[i].By.Select(j => $"List[{j}]"))} once placed; at most a third may be covered");
    }

    private IEnumerable<Fault> CheckTemplate(string file, int i, PieceRecord p)
    {
        var t = templates.Find(p.Type);
        if (p.Type % 2 == 0 || t is null)
        {
            yield return new Fault(file, i, $"type {p.Type} is not a coloured piece template with a silhouette");
            yield break;
        }
        if (p.Width != t.Width || p.Height != t.Height)
            yield return new Fault(file, i, $"size {p.Width}×{p.Height} differs from template {p.Type} ({t.Name}) at {t.Width}×{t.Height}");
        if (p.XScaleCode == 0 || p.YScaleCode == 0)
            yield return new Fault(file, i, "a scale code of 0 collapses the piece");
    }

    /// <summary>Pieces of one type must look alike, and pieces that look alike must be of one type.</summary>
    private IEnumerable<Fault> CheckKinds(string file, IReadOnlyList<PieceRecord> pieces)
    {
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
            {
                var (a, b) = (pieces[i], pieces[j]);
                if (a.Type != b.Type)
                    continue;
                bool sameType = a.TypeKey == b.TypeKey;
                bool alike = LookAlike.Same(templates.Find(a.Type)!, a, templates.Find(b.Type)!, b);
                if (sameType && !alike)
                    yield return new Fault(file, j, $"shares its type with List[{i}] but looks different, so it snaps onto the wrong silhouette");
                else if (!sameType && alike)
                    yield return new Fault(file, j, $"looks just like List[{i}] but is another type, so the player cannot tell their silhouettes apart");
            }
    }

    private IEnumerable<Fault> CheckLayout(string file, IReadOnlyList<PieceRecord> pieces)
    {
        var homes = PieceRecord.TrayHomes(pieces);
        var trayBoxes = new List<(int Index, Box Box)>();
        var seen = new HashSet<(float, float, float)>();
        for (int i = 0; i < pieces.Count; i++)
        {
            // A stack of equal pieces is one kind in the tray; look at it once.
            if (!seen.Add((pieces[i].TypeKey, homes[i].X, homes[i].Y)))
                continue;
            var box = PieceGeometry.Bounds(templates.Find(pieces[i].Type)!, pieces[i], homes[i].X, homes[i].Y);
            if (!box.Inside(PlayField.DragBounds))
                yield return new Fault(file, i, $"lies off the screen in the tray at {box}");
            foreach (var (other, otherBox) in trayBoxes)
                if (box.Overlaps(otherBox))
                    yield return new Fault(file, i, $"covers List[{other}] in the tray");
            trayBoxes.Add((i, box));
        }
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var box = PieceGeometry.Bounds(templates.Find(p.Type)!, p, p.X, p.Y);
            if (!box.Inside(PlayField.DragBounds))
                yield return new Fault(file, i, $"silhouette at {box} leaves the board (x 0–480, y 60–720)");
            foreach (var (other, trayBox) in trayBoxes)
                if (box.Overlaps(trayBox))
                    yield return new Fault(file, i, $"silhouette at {box} runs into the tray place of List[{other}]");
        }
    }

    /// <summary>
    /// A drop point can lie within the snap distance of two silhouettes only when they are closer than
    /// twice that distance, so that is the spacing required.
    /// </summary>
    private static IEnumerable<Fault> CheckSnapSpacing(string file, IReadOnlyList<PieceRecord> pieces)
    {
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
            {
                if (pieces[i].TypeKey != pieces[j].TypeKey)
                    continue;
                float d = MathF.Sqrt(Sq(pieces[i].X - pieces[j].X) + Sq(pieces[i].Y - pieces[j].Y));
                if (d < 2 * PlayField.SnapDistance)
                    yield return new Fault(file, j, $"silhouette is {d:0.#} px from List[{i}] of the same type; one drop could take both (needs {2 * PlayField.SnapDistance})");
            }
    }

    private static float Sq(float v) => v * v;
}
