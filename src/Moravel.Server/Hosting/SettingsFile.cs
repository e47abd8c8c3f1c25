namespace Moravel.Server.Hosting;

/// <summary>
/// The settings as last written: re-read when the file changes (a publish from another process or
/// instance raises the catalogue version while the server runs). A damaged edit keeps the last good
/// values. An unchanged file costs one look at its time, without a lock.
/// </summary>
public sealed class SettingsFile(string dataFolder, ILogger log)
{
    private readonly object gate = new();
    private volatile Loaded? loaded;

    public ServerSettings Current
    {
        get
        {
            string path = ServerSettings.PathIn(dataFolder);
            var written = File.GetLastWriteTimeUtc(path);
            if (loaded is { } known && known.Stamp == written) return known.Settings;
            lock (gate)
            {
                if (loaded is { } again && again.Stamp == written) return again.Settings;
                try
                {
                    var settings = ServerSettings.Load(dataFolder);
                    loaded = new Loaded(settings, File.GetLastWriteTimeUtc(path));
                }
                catch (Exception e) when (loaded != null && e is InvalidDataException or IOException)
                {
                    log.LogWarning("settings not reloaded, the last good ones stay: {Problem}", e.Message);
                    loaded = loaded with { Stamp = written };
                }
                return loaded.Settings;
            }
        }
    }

    private sealed record Loaded(ServerSettings Settings, DateTime Stamp);
}
