/*
 * Finds the art folder by testing for shapes.json, first in the art folder beside the level
 * folder, then under the repository's resource path from the current directory upwards, and throws
 * when both searches fail.
 */
namespace Moravel.Levels.Checking;

/// <summary>Where the piece templates and atlas are, when the command line does not say.</summary>
public static class ArtFolder
{
    public static string Locate(string levelFolder)
    {
        string beside = Path.GetFullPath(Path.Combine(levelFolder, "..", "art"));
        if (File.Exists(Path.Combine(beside, "shapes.json")))
            return beside;
        // Climbing the parents lets the tool start from any depth inside the repository.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Moravel", "Resources", "art");
            if (File.Exists(Path.Combine(candidate, "shapes.json")))
                return candidate;
        }
        throw new DirectoryNotFoundException("no art folder with shapes.json found; pass --art DIR");
    }
}
