using System.Text.Json;
using Moravel.Levels.Model;

namespace Moravel.Levels.Checking;

/// <summary>Checks every level file and catalogue (.json, or .txt as downloaded copies are named) in a folder.</summary>
public static class FolderChecker
{
    public static List<Fault> Check(string folder, TemplateTable templates)
    {
        var checker = new LevelChecker(templates);
        var faults = new List<Fault>();
        foreach (var path in LevelFiles(folder))
        {
            string name = Path.GetFileName(path), text = File.ReadAllText(path);
            if (IsCatalogue(text, out var root))
                faults.AddRange(CatalogueChecker.Check(name, root));
            else
                faults.AddRange(checker.Check(name, text));
        }
        return faults;
    }

    public static IEnumerable<string> LevelFiles(string folder) =>
        Directory.EnumerateFiles(folder).Where(p => p.EndsWith(".json") || p.EndsWith(".txt"))
            .OrderBy(p => p, NaturalOrder.Instance);

    private static bool IsCatalogue(string text, out JsonElement root)
    {
        root = default;
        try
        {
            using var doc = JsonDocument.Parse(text);
            root = doc.RootElement.Clone();
            return root.ValueKind == JsonValueKind.Object && root.TryGetProperty("Levels", out _);
        }
        // A text the reader cannot take (or a name it cannot decode) is left to the level checker to report.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false;
        }
    }
}
