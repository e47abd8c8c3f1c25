using System.Diagnostics;

namespace Moravel.Server.Hosting;

/// <summary>
/// Held while settings.json is read, changed and written back, by every process on the data folder
/// (a publish raising the catalogue version, a new upload token): without it one could write back
/// what it read before the other's write, undoing it. An exclusive open of a file beside the settings;
/// the lock file itself stays, since deleting it would let a third process lock a different file.
/// </summary>
public sealed class SettingsLock : IDisposable
{
    public const string FileName = ServerSettings.FileName + ".lock";

    /// <summary>How long a command waits for another one's change of the settings.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly FileStream file;

    private SettingsLock(FileStream file) => this.file = file;

    /// <summary>Waits until no other holder is left, then holds the lock until disposed.</summary>
    public static SettingsLock Take(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new SettingsLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            // Held elsewhere shows as a plain IOException; a missing folder or a refusal is no reason to wait.
            catch (IOException e) when (e.GetType() == typeof(IOException) && waited.Elapsed < Patience)
            {
                Thread.Sleep(10);
            }
        }
    }

    public void Dispose() => file.Dispose();
}
