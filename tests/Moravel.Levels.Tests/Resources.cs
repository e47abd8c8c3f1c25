/*
 * Finds the resources by walking up from the folder the tests run in until a folder holds the
 * solution file, and loads the template table once for all tests.
 */
using Moravel.Levels.Model;

namespace Moravel.Levels.Tests;

/// <summary>The game's committed resources folder, found from the test's working directory.</summary>
internal static class Resources
{
    /// <summary>
    /// Must stay above Templates: static initializers run in the order they are written, and
    /// loading the table needs this path.
    /// </summary>
    public static readonly string Root = Find();

    public static string Levels => Path.Combine(Root, "levels");

    public static TemplateTable Templates { get; } = TemplateTable.Load(Path.Combine(Root, "art", "shapes.json"));

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Moravel.slnx")))
                return Path.Combine(dir.FullName, "src", "Moravel", "Resources");
        throw new DirectoryNotFoundException("repository root not found");
    }
}
