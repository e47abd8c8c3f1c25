/*
 * Runs systemd's own verifier over a scratch copy of the service unit from the repository's deploy
 * folder. Where systemd-analyze is found at neither usual path, the test prints a note and
 * returns, so it passes without having checked anything.
 */
using System.Diagnostics;
using Moravel.Server.Tests.Support;

namespace Moravel.Server.Tests.Operator;

/// <summary>The packaging files hold together: the service unit passes systemd's own checks.</summary>
public sealed class DeployTests
{
    [Fact]
    public void The_service_unit_passes_systemd_analyze_verify()
    {
        string? analyze = new[] { "/usr/bin/systemd-analyze", "/bin/systemd-analyze" }.FirstOrDefault(File.Exists);
        if (analyze == null)
        {
            Console.WriteLine("systemd-analyze is not installed: the service unit is not verified");
            return;
        }
        string folder = Scratch.Folder("moravel-unit-");
        try
        {
            // verify also checks that the command exists: the unit names dotnet where Debian puts it.
            string unit = File.ReadAllText(Path.Combine(Scratch.RepositoryRoot(), "deploy", "moravel-server.service"));
            // Where dotnet is not at that path, the running process's own executable stands in, a
            // file sure to exist. The change goes only into the scratch copy.
            if (!File.Exists("/usr/bin/dotnet")) unit = unit.Replace("/usr/bin/dotnet", Environment.ProcessPath ?? "/usr/bin/dotnet");
            string path = Path.Combine(folder, "moravel-server.service");
            File.WriteAllText(path, unit);
            using var process = Process.Start(new ProcessStartInfo(analyze, ["verify", path])
            {
                RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
            })!;
            string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();

            // Text on either stream fails the test even when the exit code is 0, and that text
            // becomes the failure message.
            Assert.True(process.ExitCode == 0 && output.Trim().Length == 0, output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
