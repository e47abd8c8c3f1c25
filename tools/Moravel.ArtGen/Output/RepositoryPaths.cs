/*
 * Climbs from the working directory, then from the program's own folder, to the first directory
 * holding Moravel.slnx, and returns the resources path below it without checking that this path
 * exists.
 */
namespace Moravel.ArtGen.Output;

/// <summary>Finds the repository's resources folder from wherever the tool is started.</summary>
internal static class RepositoryPaths
{
    public static string Resources()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Moravel.slnx")))
                    return Path.Combine(dir.FullName, "src", "Moravel", "Resources");
        throw new DirectoryNotFoundException("run inside the Moravel repository or pass --out");
    }
}
