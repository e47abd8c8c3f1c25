using System.Text.Json;

namespace Moravel.Data.Formats;

/// <summary>The art's piece templates (<c>art/shapes.json</c>), one entry per piece and silhouette pair.</summary>
public sealed record ShapeIndex(IReadOnlyList<ShapeEntry> Templates)
{
    public const string ResourceName = "art/shapes.json";

    /// <summary>
    /// The index in <paramref name="json"/>. Text that is not JSON, nests deeper than 64, does not fit
    /// the format or holds a text that cannot be decoded throws <see cref="JsonException"/>.
    /// </summary>
    public static ShapeIndex Read(string json)
    {
        var reader = new FormatReader(json);
        var index = Read(ref reader) ?? throw new JsonException("the shape index is null");
        reader.End();
        if (index.Templates == null || index.Templates.Any(t => t == null)) throw new JsonException("the shape index lacks its templates");
        return index;
    }

    private static ShapeIndex? Read(ref FormatReader reader)
    {
        if (!reader.IsObject) return null;
        List<ShapeEntry?>? templates = null;
        bool given = false;
        while (reader.NextKey())
        {
            if (reader.Key("templates"u8)) (templates, given) = (reader.List(ShapeEntry.Read), true);
            else reader.SkipValue();
        }
        if (!given) throw new JsonException("the shape index lacks its templates");
        return new ShapeIndex(templates!);
    }
}
