/*
 * Walks up from the folder of the test binaries to the nearest ancestor that holds Moravel.slnx
 * and builds the resources path from there, once, at type initialisation; if there is none, the
 * first use of Root fails.
 */
namespace Moravel.ArtGen.Tests;

/// <summary>The game's committed resources folder, found from the test's working directory.</summary>
internal static class ResourceFolder
{
    public static readonly string Root = Find();

    public static string Art => Path.Combine(Root, "art");

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Moravel.slnx")))
                return Path.Combine(dir.FullName, "src", "Moravel", "Resources");
        throw new DirectoryNotFoundException("repository root not found");
    }
}
