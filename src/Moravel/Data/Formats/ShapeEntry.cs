namespace Moravel.Data.Formats;

/// <summary>
/// One piece template: its piece id (odd; the silhouette is the next even number), the atlas regions of
/// the coloured piece and of its silhouette, its picture size at scale 1 in design pixels, and its
/// outline (contours of [x, y] points about the centre, design pixels) for the tools' checks.
/// </summary>
public sealed record ShapeEntry(int Id, string Name, string Piece, string Silhouette, int Width, int Height,
    IReadOnlyList<IReadOnlyList<float[]>>? Outline = null)
{
    internal static ShapeEntry? Read(ref FormatReader reader)
    {
        if (!reader.IsObject) return null;
        int? id = null, width = null, height = null;
        string? name = null, piece = null, silhouette = null;
        bool nameGiven = false, pieceGiven = false, silhouetteGiven = false;
        List<IReadOnlyList<float[]>?>? outline = null;
        while (reader.NextKey())
        {
            if (reader.Key("id"u8)) id = reader.Int();
            else if (reader.Key("name"u8)) (name, nameGiven) = (reader.Text(), true);
            else if (reader.Key("piece"u8)) (piece, pieceGiven) = (reader.Text(), true);
            else if (reader.Key("silhouette"u8)) (silhouette, silhouetteGiven) = (reader.Text(), true);
            else if (reader.Key("width"u8)) width = reader.Int();
            else if (reader.Key("height"u8)) height = reader.Int();
            else if (reader.Key("outline"u8))
                outline = reader.List(static (ref FormatReader r) => (IReadOnlyList<float[]>?)r.List(static (ref FormatReader p) => p.Floats()));
            else reader.SkipValue();
        }
        if (id is not { } i || width is not { } w || height is not { } h || !nameGiven || !pieceGiven || !silhouetteGiven)
            throw new System.Text.Json.JsonException("a template lacks id, name, piece, silhouette, width or height");
        return new ShapeEntry(i, name!, piece!, silhouette!, w, h, outline!);
    }
}
