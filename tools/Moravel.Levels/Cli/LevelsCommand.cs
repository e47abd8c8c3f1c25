using Moravel.Levels.Checking;
using Moravel.Levels.Model;
using Moravel.Levels.Preview;

namespace Moravel.Levels.Cli;

/// <summary>
/// The command line: <c>check FOLDER [--art DIR]</c> and <c>preview FOLDER OUT.png [--art DIR]</c>.
/// The art folder (shapes.json, atlas) defaults to FOLDER/../art, else the repository's resources.
/// </summary>
public static class LevelsCommand
{
    public const string Usage = "usage: Moravel.Levels check FOLDER [--art DIR] | preview FOLDER OUT.png [--art DIR]";

    /// <summary>Exit code 0 when all is well, 1 when a level has faults, 2 for a wrong command line.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length < 2 || args[0] is not ("check" or "preview") || (args[0] == "preview" && args.Length < 3))
        {
            error.WriteLine(Usage);
            return 2;
        }
        string folder = args[1];
        if (!Directory.Exists(folder))
        {
            error.WriteLine($"no folder {folder}");
            return 2;
        }
        int artAt = Array.IndexOf(args, "--art");
        string art = artAt >= 0 && artAt + 1 < args.Length ? args[artAt + 1] : ArtFolder.Locate(folder);
        string shapes = Path.Combine(art, "shapes.json");
        TemplateTable templates;
        try
        {
            templates = TemplateTable.Load(shapes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException
                                      or InvalidOperationException or KeyNotFoundException or FormatException or ArgumentException)
        {
            // A missing or damaged template table is a wrong art folder, not a fault of the levels.
            error.WriteLine($"cannot read the piece templates {shapes}: {e.Message}");
            return 2;
        }
        if (args[0] == "preview")
        {
            PreviewSheet.Write(folder, art, templates, args[2]);
            output.WriteLine($"wrote {args[2]}");
            return 0;
        }
        var faults = FolderChecker.Check(folder, templates);
        foreach (var f in faults)
            output.WriteLine(f);
        int files = FolderChecker.LevelFiles(folder).Count();
        output.WriteLine(faults.Count == 0 ? $"{files} files checked, no faults" : $"{files} files checked, {faults.Count} faults");
        return faults.Count == 0 ? 0 : 1;
    }
}
