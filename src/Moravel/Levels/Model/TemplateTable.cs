using System.Globalization;
using System.Text.Json;
using Moravel.Data.Formats;

namespace Moravel.Levels.Model;

/// <summary>The piece templates by id, as the checks use them, read from and written as a <see cref="ShapeIndex"/>.</summary>
public sealed class TemplateTable
{
    private readonly SortedDictionary<int, ShapeTemplate> byId = new();

    public TemplateTable(IEnumerable<ShapeTemplate> templates)
    {
        foreach (var t in templates)
            byId.Add(t.Id, t);
    }

    public IEnumerable<ShapeTemplate> All => byId.Values;

    /// <summary>Highest template number the play page's list holds (pieces and silhouettes).</summary>
    public int Count => byId.Count == 0 ? 0 : byId.Keys.Max() + 1;

    public ShapeTemplate? Find(int id) => byId.GetValueOrDefault(id);

    public static TemplateTable Load(string path) => Parse(File.ReadAllText(path));

    public static TemplateTable Parse(string json) =>
        new(ShapeIndex.Read(json).Templates.Select(t => new ShapeTemplate(t.Id, t.Name, t.Piece, t.Silhouette, t.Width, t.Height,
            (t.Outline ?? throw new KeyNotFoundException($"template {t.Id} has no outline"))
                .Select(c => (IReadOnlyList<(float, float)>)c.Select(p => (p[0], p[1])).ToList()).ToList())));

    /// <summary>The table as a model, outlines to a tenth of a design pixel, as the file keeps them.</summary>
    public ShapeIndex ToIndex() => new([.. byId.Values.Select(t => new ShapeEntry(t.Id, t.Name, t.PieceRegion, t.SilhouetteRegion,
        t.Width, t.Height, [.. t.Outline.Select(c => (IReadOnlyList<float[]>)[.. c.Select(p => new[] { Tenth(p.X), Tenth(p.Y) })])]))]);

    /// <summary>The file as committed: the serializer's own text for each template, one template a line.</summary>
    public string ToJson() =>
        "{\"templates\":[\n" + string.Join(",\n", ToIndex().Templates.Select(t => JsonSerializer.Serialize(t, FormatsJsonContext.Default.ShapeEntry))) + "\n]}\n";

    private static float Tenth(float v) => float.Parse(v.ToString("0.#", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
