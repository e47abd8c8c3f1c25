using System.Text.Json;

namespace Moravel.Data.Formats;

/// <summary>The art's piece templates (<c>art/shapes.json</c>), one entry per piece and silhouette pair.</summary>
public sealed record ShapeIndex(IReadOnlyList<ShapeEntry> Templates)
{
    public const string ResourceName = "art/shapes.json";

    /// <summary>
    /// The index in <paramref name="json"/>. Text that is not JSON, nests deeper than 64 or does not fit
    /// the format throws <see cref="JsonException"/>; a name that cannot be decoded may throw
    /// <see cref="InvalidOperationException"/>.
    /// </summary>
    public static ShapeIndex Read(string json)
    {
        var index = JsonSerializer.Deserialize(json, FormatsJsonContext.Default.ShapeIndex) ?? throw new JsonException("the shape index is null");
        if (index.Templates == null || index.Templates.Any(t => t == null)) throw new JsonException("the shape index lacks its templates");
        return index;
    }
}
