using System.Diagnostics;

namespace Moravel.Server.Tests.Support;

/// <summary>Throwaway folders and the odd files a hostile operator or attacker could leave in them.</summary>
public static class Scratch
{
    public static string Folder(string prefix) => Directory.CreateTempSubdirectory(prefix).FullName;

    public static void MakeFifo(string path)
    {
        using var process = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    /// <summary>The repository's root, found from the test's output folder.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Moravel.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Moravel.slnx");
    }

    public static string BuiltInLevel(int n) =>
        File.ReadAllText(Path.Combine(RepositoryRoot(), "src", "Moravel", "Resources", "levels", $"Level{n}.json"));
}
