using System.Text.Json;

namespace Moravel.Scene;

/// <summary>
/// The piece templates of the art ("art/shapes.json"): for each pair its piece id (odd), the region of
/// the coloured piece and of its silhouette, and its picture size at scale 1 in design pixels.
/// </summary>
public sealed class ShapeTable
{
    public sealed record Pair(int Id, string Name, string Piece, string Silhouette, int Width, int Height);

    private ShapeTable(IReadOnlyList<Pair> pairs) => Pairs = pairs;

    public IReadOnlyList<Pair> Pairs { get; }

    /// <summary>The highest template number the pairs reach (a silhouette's).</summary>
    public int TemplateCount => Pairs.Count == 0 ? 0 : Pairs.Max(p => p.Id) + 1;

    /// <summary>The pair that template <paramref name="id"/> (piece or silhouette) belongs to, or null.</summary>
    public Pair? PairOf(int id) => Pairs.FirstOrDefault(p => p.Id == (id % 2 == 1 ? id : id - 1));

    /// <summary>The table in <paramref name="json"/>; an unreadable text gives an empty table and the reason.</summary>
    public static ShapeTable Parse(string? json, out string fault)
    {
        fault = "";
        try
        {
            if (json == null) throw new JsonException("missing");
            using var doc = JsonDocument.Parse(json);
            var pairs = doc.RootElement.GetProperty("templates").EnumerateArray().Select(t => new Pair(
                t.GetProperty("id").GetInt32(), t.GetProperty("name").GetString() ?? "",
                t.GetProperty("piece").GetString() ?? "", t.GetProperty("silhouette").GetString() ?? "",
                t.GetProperty("width").GetInt32(), t.GetProperty("height").GetInt32())).ToList();
            return new ShapeTable(pairs);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException)
        {
            fault = e.Message;
            return new ShapeTable(Array.Empty<Pair>());
        }
    }
}
