/*
 * Holds the templates sorted by id and converts them from and to JSON. Load and Parse build a
 * table from text, and ToJson writes the same structure back in id order, whatever order the
 * templates came in.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Moravel.Levels.Model;

/// <summary>The piece templates by id, as written to and read from <c>art/shapes.json</c>.</summary>
public sealed class TemplateTable
{
    private readonly SortedDictionary<int, ShapeTemplate> byId = new();

    public TemplateTable(IEnumerable<ShapeTemplate> templates)
    {
        // Add throws ArgumentException on a repeated id, so two templates can't share one.
        foreach (var t in templates)
            byId.Add(t.Id, t);
    }

    public IEnumerable<ShapeTemplate> All => byId.Values;

    /// <summary>Highest template number the play page's list holds (pieces and silhouettes).</summary>
    public int Count => byId.Count == 0 ? 0 : byId.Keys.Max() + 1;

    public ShapeTemplate? Find(int id) => byId.GetValueOrDefault(id);

    public static TemplateTable Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>
    /// Broken text throws JsonException, a missing property KeyNotFoundException and a value of the
    /// wrong kind InvalidOperationException; LevelsCommand catches these and reports an unreadable
    /// template table.
    /// </summary>
    public static TemplateTable Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var list = new List<ShapeTemplate>();
        foreach (var t in doc.RootElement.GetProperty("templates").EnumerateArray())
        {
            // ToList runs the queries at once, so the contours hold plain numbers that outlive the
            // disposed document.
            var contours = t.GetProperty("outline").EnumerateArray()
                .Select(c => (IReadOnlyList<(float, float)>)c.EnumerateArray()
                    .Select(p => (p[0].GetSingle(), p[1].GetSingle())).ToList())
                .ToList();
            list.Add(new ShapeTemplate(t.GetProperty("id").GetInt32(), t.GetProperty("name").GetString()!,
                t.GetProperty("piece").GetString()!, t.GetProperty("silhouette").GetString()!,
                t.GetProperty("width").GetInt32(), t.GetProperty("height").GetInt32(), contours));
        }
        return new TemplateTable(list);
    }

    public string ToJson()
    {
        var sb = new StringBuilder("{\"templates\":[\n");
        // Coordinates are written in the invariant culture, as a decimal comma would break the
        // JSON, and rounded to one decimal: 12.34 becomes 12.3, so a table read back can differ
        // slightly.
        sb.AppendJoin(",\n", byId.Values.Select(t =>
            $"{{\"id\":{t.Id},\"name\":\"{t.Name}\",\"piece\":\"{t.PieceRegion}\",\"silhouette\":\"{t.SilhouetteRegion}\"," +
            $"\"width\":{t.Width},\"height\":{t.Height},\"outline\":[" +
            string.Join(",", t.Outline.Select(c => "[" + string.Join(",", c.Select(p =>
                string.Create(CultureInfo.InvariantCulture, $"[{p.X:0.#},{p.Y:0.#}]"))) + "]")) + "]}"));
        sb.Append("\n]}\n");
        return sb.ToString();
    }
}
