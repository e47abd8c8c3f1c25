namespace Moravel.Server.Files;

/// <summary>
/// The real path of a file or folder: every component with its symbolic links followed, as the
/// system's own <c>realpath</c> finds it, so a check of where a path lies cannot be fooled by a link
/// anywhere along it (a linked file, a linked folder, a link to a link).
/// </summary>
public static class RealPath
{
    /// <summary>Links followed along one path before it counts as a loop (the Linux kernel's own bound).</summary>
    public const int MaxLinks = 40;

    /// <summary>The real path, or null when a component does not exist or the links loop.</summary>
    public static string? Of(string path)
    {
        int links = 0;
        return Resolve(Path.GetFullPath(path), ref links);
    }

    /// <summary>Whether <paramref name="path"/> is <paramref name="root"/> or lies inside it (both real paths).</summary>
    public static bool IsInside(string path, string root) =>
        path.StartsWith(Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar, PathComparison);

    private static StringComparison PathComparison =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    private static string? Resolve(string fullPath, ref int links)
    {
        string root = Path.GetPathRoot(fullPath)!;
        string current = root;
        foreach (var part in fullPath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".") continue;
            if (part == "..")
            {
                // The folder above the real path so far, which is what ".." means after a link.
                current = Path.GetDirectoryName(current) ?? root;
                continue;
            }
            string next = Path.Combine(current, part);
            var info = new FileInfo(next);
            if (!info.Exists && !Directory.Exists(next)) return null;
            if (info.LinkTarget is not string target)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) return null;
            var resolved = Resolve(Path.GetFullPath(target, current), ref links);
            if (resolved == null) return null;
            current = resolved;
        }
        return current;
    }
}
