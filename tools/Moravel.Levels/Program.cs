using Moravel.Levels.Checking;
using Moravel.Levels.Model;
using Moravel.Levels.Preview;

// Level tools:
//   check FOLDER [--art DIR]              verify every level file and catalogue in FOLDER
//   preview FOLDER OUT.png [--art DIR]    draw each figure with its tray as the player first sees it
// The art folder (shapes.json, atlas) defaults to FOLDER/../art, else the repository's resources.
if (args.Length < 2 || args[0] is not ("check" or "preview") || (args[0] == "preview" && args.Length < 3))
{
    Console.Error.WriteLine("usage: Moravel.Levels check FOLDER [--art DIR] | preview FOLDER OUT.png [--art DIR]");
    return 2;
}
string folder = args[1];
int artAt = Array.IndexOf(args, "--art");
string art = artAt >= 0 && artAt + 1 < args.Length ? args[artAt + 1] : ArtFolder.Locate(folder);
var templates = TemplateTable.Load(Path.Combine(art, "shapes.json"));
if (args[0] == "check")
{
    var faults = FolderChecker.Check(folder, templates);
    foreach (var f in faults)
        Console.WriteLine(f);
    int files = FolderChecker.LevelFiles(folder).Count();
    Console.WriteLine(faults.Count == 0 ? $"{files} files checked, no faults" : $"{files} files checked, {faults.Count} faults");
    return faults.Count == 0 ? 0 : 1;
}
PreviewSheet.Write(folder, art, templates, args[2]);
Console.WriteLine($"wrote {args[2]}");
return 0;
