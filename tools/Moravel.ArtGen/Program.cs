using Moravel.ArtGen.Figures;
using Moravel.ArtGen.Output;
using Moravel.ArtGen.Sheets;

// Draws all art, writes the levels and synthesises the sounds into the game's resources folder.
//   (no arguments)        regenerate src/Moravel/Resources
//   --out DIR             write into DIR instead
//   --verify [DIR]        regenerate in memory and compare with DIR (default: the repository's resources)
//   sheet OUT.png         draw every atlas picture with its name on one contact sheet
//   pack DIR              write the companion server's sample pack of level files into DIR
//   icon-containers PNGDIR OUTDIR   make moravel.ico and moravel.icns from PNGDIR/moravel-SIZE.png
string root = RepositoryPaths.Resources();
if (args.Length >= 1 && args[0] == "sheet")
{
    if (args.Length < 2) { Console.Error.WriteLine("usage: sheet OUT.png"); return 2; }
    ContactSheet.Write(Path.Combine(root, "art"), args[1]);
    Console.WriteLine($"wrote {args[1]}");
    return 0;
}
if (args.Length >= 1 && args[0] == "pack")
{
    if (args.Length < 2) { Console.Error.WriteLine("usage: pack DIR"); return 2; }
    foreach (var (name, text) in Generator.SamplePack()) File.WriteAllText(Path.Combine(args[1], name), text);
    Console.WriteLine($"wrote {SamplePack.All.Count} level files to {args[1]}");
    return 0;
}
if (args.Length >= 1 && args[0] == "icon-containers")
{
    if (args.Length < 3) { Console.Error.WriteLine("usage: icon-containers PNGDIR OUTDIR"); return 2; }
    var pngs = Directory.GetFiles(args[1], "moravel-*.png").Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToList();
    Directory.CreateDirectory(args[2]);
    File.WriteAllBytes(Path.Combine(args[2], "moravel.ico"), IconContainers.Ico(pngs));
    File.WriteAllBytes(Path.Combine(args[2], "moravel.icns"), IconContainers.Icns(pngs));
    Console.WriteLine($"wrote moravel.ico and moravel.icns from {pngs.Count} pictures to {args[2]}");
    return 0;
}
if (args.Length >= 1 && args[0] == "--verify")
{
    string dir = args.Length >= 2 ? args[1] : root;
    var diff = Generator.Run().Differences(dir, Generator.Folders);
    foreach (var d in diff) Console.WriteLine(d);
    Console.WriteLine(diff.Count == 0 ? "all generated files match" : $"{diff.Count} files do not match");
    return diff.Count == 0 ? 0 : 1;
}
if (args.Length >= 2 && args[0] == "--out")
    root = args[1];
else if (args.Length > 0)
{
    Console.Error.WriteLine("usage: Moravel.ArtGen [--out DIR | --verify [DIR] | sheet OUT.png | pack DIR | icon-containers PNGDIR OUTDIR]");
    return 2;
}
var set = Generator.Run();
foreach (var folder in Generator.Folders)
{
    // Stale files from an earlier run would be embedded too; the folders hold only what we make.
    string dir = Path.Combine(root, folder);
    if (Directory.Exists(dir))
        foreach (var f in Directory.EnumerateFiles(dir)) File.Delete(f);
}
set.WriteTo(root);
Console.WriteLine($"wrote {set.Paths.Count()} files under {root}");
return 0;
