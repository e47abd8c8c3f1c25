using System.Globalization;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Storage;

namespace Moravel.Desktop;

/// <summary>
/// <c>moravel.log</c> in the data folder: every line of the debug log with the time of day. Each
/// start begins a fresh file; the previous run's is kept as <c>moravel.log.1</c>.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "moravel.log";
    public const string PreviousFileName = "moravel.log.1";

    private readonly StreamWriter writer;
    private readonly object gate = new();

    private LogFile(StreamWriter writer) => this.writer = writer;

    /// <summary>Starts the log file and attaches it to <paramref name="log"/>; null (and a line on stderr) if it cannot be written.</summary>
    public static LogFile? Start(DataFolder folder, DebugLog log)
    {
        try
        {
            var path = folder.PathOf(FileName);
            if (File.Exists(path)) File.Move(path, folder.PathOf(PreviousFileName), overwrite: true);
            var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            var file = new LogFile(writer);
            log.AddSink(file.Write);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"moravel: cannot write the log in {folder.Path}: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        lock (gate) writer.Dispose();
    }

    private void Write(string line)
    {
        lock (gate)
        {
            if (writer.BaseStream.CanWrite)
                writer.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + line);
        }
    }
}
