using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Storage;

namespace Tarvik.Engine.Device;

/// <summary>
/// Facts about the machine the game runs on: an identifier made once and kept in the data folder
/// (file <c>device-id</c>, 32 lower-case hex digits), and the local date and time.
/// </summary>
public sealed class DeviceInfo
{
    public const string IdFileName = "device-id";

    private Func<DateTime> clock = () => DateTime.Now;

    public DeviceInfo(DataFolder folder, DebugLog log)
    {
        DeviceId = LoadOrMakeId(folder, log);
    }

    public string DeviceId { get; }

    /// <summary>Local date and time, read from <see cref="Clock"/>.</summary>
    public DateTime Now => clock();

    /// <summary>Where <see cref="Now"/> comes from; tests set a fixed time.</summary>
    public Func<DateTime> Clock
    {
        get => clock;
        set => clock = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static string LoadOrMakeId(DataFolder folder, DebugLog log)
    {
        try
        {
            if (folder.FileExists(IdFileName))
            {
                var kept = folder.ReadText(IdFileName).Trim();
                if (kept.Length > 0) return kept;
                log.Warning($"{IdFileName} is empty; making a new device identifier");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not read {IdFileName}: {e.Message}; making a new device identifier");
        }

        var id = Guid.NewGuid().ToString("N");
        try
        {
            folder.WriteTextAtomically(IdFileName, id + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still runs; the next launch will make another identifier.
            log.Error($"Could not keep the device identifier in {IdFileName}: {e.Message}");
        }
        return id;
    }
}
