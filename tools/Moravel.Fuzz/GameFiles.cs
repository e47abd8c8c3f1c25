namespace Moravel.Fuzz;

/// <summary>The game's real files that seed the inputs: its resources and the shipped settings.</summary>
public sealed class GameFiles
{
    private GameFiles(string sourceFolder) => SourceFolder = sourceFolder;

    /// <summary>The game's project folder (src/Moravel).</summary>
    public string SourceFolder { get; }

    public string Resources => Path.Combine(SourceFolder, "Resources");

    /// <summary>The repository's game folder, found upwards from <paramref name="start"/> (the program's folder by default).</summary>
    public static GameFiles Locate(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Moravel");
            if (File.Exists(Path.Combine(candidate, "Moravel.csproj"))) return new GameFiles(candidate);
        }
        throw new DirectoryNotFoundException("src/Moravel not found above " + (start ?? AppContext.BaseDirectory));
    }

    public byte[] Read(string relativePath) => File.ReadAllBytes(Path.Combine(SourceFolder, relativePath));

    public IEnumerable<byte[]> ReadAll(string relativeFolder, string pattern) =>
        Directory.EnumerateFiles(Path.Combine(SourceFolder, relativeFolder), pattern)
            .Order(StringComparer.Ordinal).Select(File.ReadAllBytes);
}
