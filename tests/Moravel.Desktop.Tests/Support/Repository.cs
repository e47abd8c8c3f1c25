namespace Moravel.Desktop.Tests.Support;

public static class Repository
{
    /// <summary>The repository's root folder (the one holding Moravel.slnx), found above the tests.</summary>
    public static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Moravel.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository root (Moravel.slnx) is not above the tests");
    }
}
