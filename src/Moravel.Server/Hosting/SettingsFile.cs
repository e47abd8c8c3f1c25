namespace Moravel.Server.Hosting;

/// <summary>
/// The settings as last written: re-read when the file changes (a publish from another process
/// raises the catalogue version while the server runs). A damaged edit keeps the last good values.
/// </summary>
public sealed class SettingsFile(string dataFolder, ILogger log)
{
    private readonly object gate = new();
    private ServerSettings? current;
    private DateTime stamp;

    public ServerSettings Current
    {
        get
        {
            lock (gate)
            {
                var written = File.GetLastWriteTimeUtc(ServerSettings.PathIn(dataFolder));
                if (current == null || written != stamp)
                {
                    try
                    {
                        current = ServerSettings.Load(dataFolder);
                        stamp = File.GetLastWriteTimeUtc(ServerSettings.PathIn(dataFolder));
                    }
                    catch (Exception e) when (current != null && e is InvalidDataException or IOException)
                    {
                        log.LogWarning("settings not reloaded, the last good ones stay: {Problem}", e.Message);
                        stamp = written;
                    }
                }
                return current;
            }
        }
    }
}
