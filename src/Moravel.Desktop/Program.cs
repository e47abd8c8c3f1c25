using Tarvik.Engine.Device;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Storage;

namespace Moravel.Desktop;

/// <summary>Starts Moravel from the command line.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (parsed.ShowVersion)
        {
            Console.Out.WriteLine($"Moravel {GameVersion.Text}");
            return 0;
        }
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"moravel: {parsed.Error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.UsageError;
        }

        DataFolder data;
        try { data = DataFolder.Open(GameApp.Identity, options.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"moravel: cannot use the data folder: {e.Message}");
            return 1;
        }


        // The image decoder's page-sized buffers go back to the system when freed, not kept in the heap.
        NativeHeap.MapBlocksFrom(1 << 20);
        var log = new DebugLog();
        if (options.Debug)
        {
            // The framework's debug lines, not the game's debug mode (which would wipe the progress).
            log.DebugEnabled = true;
            log.AddSink(Console.Out.WriteLine);
        }
        using var logFile = LogFile.Start(data, log);
        Windowing.WindowIdentity.ClaimClassName(log);
        log.Log($"Moravel starting; data folder {data.Path}");
        try
        {
            using var game = MoravelGame.Open(options, log, data.Path);
            game.Run();
            log.Log("Moravel closed");
            return game.ExitCode;
        }
        catch (Exception e)
        {
            // Only start-up can get here (no display, no OpenGL): the frame loop logs its own failures.
            log.Error($"Moravel stopped: {e.GetType().Name}: {e.Message}");
            Console.Error.WriteLine($"moravel: {e.GetType().Name}: {e.Message}");
            return 1;
        }
    }
}
