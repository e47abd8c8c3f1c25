using System.Diagnostics;

namespace Moravel.Desktop.Tests.Support;

/// <summary>
/// Runs the built game (Moravel.Desktop.dll, copied beside the tests by the project reference) as a
/// process; or, when <c>MORAVEL_GAME</c> names a published program (the native release), that
/// program, with no .NET on its PATH, so the window tests show that both builds behave alike.
/// </summary>
public static class DesktopProcess
{
    /// <summary>Long enough for a slow machine to start the window; only a hung game reaches it.</summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(2);

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? NoDisplayReason =>
        OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "no DISPLAY is set: this test opens a real window; run it under a virtual display (xvfb-run -a dotnet test, as .ci/run does)"
            : null;

    public static string GameAssembly
    {
        get
        {
            var beside = Path.Combine(AppContext.BaseDirectory, "Moravel.Desktop.dll");
            if (File.Exists(beside) && File.Exists(Path.ChangeExtension(beside, ".runtimeconfig.json"))) return beside;
            throw new FileNotFoundException($"Moravel.Desktop.dll with its runtimeconfig is not in {AppContext.BaseDirectory}; build the tests with their project reference");
        }
    }

    /// <summary>The published program to test instead of the built assembly, or null.</summary>
    public static string? PublishedGame =>
        Environment.GetEnvironmentVariable("MORAVEL_GAME") is { Length: > 0 } game ? Path.GetFullPath(game) : null;

    // The dotnet that runs the tests runs the game too.
    private static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";

    public static (int ExitCode, string Output, string Error) Run(params string[] args)
    {
        using var process = Start(args);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(HangLimit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"Moravel.Desktop {string.Join(' ', args)} did not exit; stderr: {error.Result}");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts the game and leaves it running; its output and errors are redirected.</summary>
    public static Process Start(params string[] args)
    {
        var published = PublishedGame;
        var start = new ProcessStartInfo(published ?? DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (published == null) start.ArgumentList.Add(GameAssembly);
        else WithoutDotnet(start.Environment);
        foreach (var a in args) start.ArgumentList.Add(a);
        // The shipped settings name no server, so the game asks none unless a test names its own. The
        // data folder, servers and pages come from the arguments, never from the developer's own settings.
        foreach (var name in start.Environment.Keys.Where(k => k.StartsWith("MORAVEL_", StringComparison.Ordinal)).ToList())
            start.Environment.Remove(name);

        return Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start");
    }

    // A published program needs no .NET: none is on its PATH or named in its environment.
    private static void WithoutDotnet(IDictionary<string, string?> environment)
    {
        var path = (environment.TryGetValue("PATH", out var p) ? p : null) ?? "";
        environment["PATH"] = string.Join(Path.PathSeparator, path.Split(Path.PathSeparator)
            .Where(dir => dir.Length > 0 && !File.Exists(Path.Combine(dir, "dotnet")) && !File.Exists(Path.Combine(dir, "dotnet.exe"))));
        foreach (var name in environment.Keys.Where(k => k.StartsWith("DOTNET_", StringComparison.Ordinal)).ToList())
            environment.Remove(name);
    }
}
