namespace Moravel.ArtGen.Output;

/// <summary>
/// Every generated file by its path under the resources folder. Written out, or compared with
/// what is there, so a check can prove that the committed files are what the tool makes.
/// </summary>
internal sealed class ResourceSet
{
    private readonly SortedDictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public IEnumerable<string> Paths => files.Keys;

    public void Add(string path, byte[] bytes)
    {
        if (!files.TryAdd(path, bytes))
            throw new InvalidOperationException($"{path} is generated twice");
    }

    public byte[] Get(string path) => files[path];

    public void WriteTo(string root)
    {
        foreach (var (path, bytes) in files)
        {
            string full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }
    }

    /// <summary>Names of files that differ from, are missing in, or are stale in <paramref name="root"/>.</summary>
    public List<string> Differences(string root, IEnumerable<string> folders)
    {
        var diff = new List<string>();
        foreach (var (path, bytes) in files)
        {
            string full = Path.Combine(root, path);
            if (!File.Exists(full)) diff.Add($"missing: {path}");
            else if (!File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes)) diff.Add($"differs: {path}");
        }
        foreach (var folder in folders)
        {
            string dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir))
            {
                string rel = folder + "/" + Path.GetFileName(file);
                if (!files.ContainsKey(rel)) diff.Add($"not generated: {rel}");
            }
        }
        return diff;
    }
}
