namespace Moravel.Fuzz;

/// <summary>A temporary folder for readers of files; its files emptied before each input, all deleted at the end.</summary>
public sealed class ScratchFolder : IDisposable
{
    public ScratchFolder() => Path = Directory.CreateTempSubdirectory("moravel-fuzz-").FullName;

    public string Path { get; }

    /// <summary>Empties the folder and writes one file; answers its path.</summary>
    public string Write(string name, byte[] content)
    {
        Clear();
        string path = System.IO.Path.Combine(Path, name);
        File.WriteAllBytes(path, content);
        return path;
    }

    /// <summary>A folder of its own inside this one, for a target's longer-lived files; emptying leaves it alone.</summary>
    public string Folder(string name) => Directory.CreateDirectory(System.IO.Path.Combine(Path, name)).FullName;

    public void Clear()
    {
        foreach (var file in Directory.EnumerateFiles(Path)) File.Delete(file);
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
