using System.Text.Json;
using Moravel.Data.Formats;

namespace Moravel.Scene;

/// <summary>
/// The piece templates of the art (<see cref="ShapeIndex"/>) as the play page uses them: for each pair
/// its piece id (odd), the region of the coloured piece and of its silhouette, and its picture size at
/// scale 1 in design pixels.
/// </summary>
public sealed class ShapeTable
{
    private ShapeTable(IReadOnlyList<ShapeEntry> pairs) => Pairs = pairs;

    public IReadOnlyList<ShapeEntry> Pairs { get; }

    /// <summary>The highest template number the pairs reach (a silhouette's).</summary>
    public int TemplateCount => Pairs.Count == 0 ? 0 : Pairs.Max(p => p.Id) + 1;

    /// <summary>The pair that template <paramref name="id"/> (piece or silhouette) belongs to, or null.</summary>
    public ShapeEntry? PairOf(int id) => Pairs.FirstOrDefault(p => p.Id == (id % 2 == 1 ? id : id - 1));

    /// <summary>The table in <paramref name="json"/>; an unreadable text gives an empty table and the reason.</summary>
    public static ShapeTable Parse(string? json, out string fault)
    {
        fault = "";
        try
        {
            if (json == null) throw new JsonException("missing");
            var pairs = ShapeIndex.Read(json).Templates
                .Select(t => t with { Name = t.Name ?? "", Piece = t.Piece ?? "", Silhouette = t.Silhouette ?? "" }).ToList();
            return new ShapeTable(pairs);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException)
        {
            fault = e.Message;
            return new ShapeTable(Array.Empty<ShapeEntry>());
        }
    }
}
