namespace Moravel.Server.Store;

/// <summary>
/// The number of published levels, kept in memory so an upload does not ask the database for it.
/// It is read again when the catalogue version changes (a publish, from any process) and before an
/// upload is refused for holding more levels than it knows, so an instance that has not seen
/// another's publish yet never refuses what that publish allows.
/// </summary>
public sealed class CatalogueCache(IGameStore store)
{
    private volatile Snapshot? known;

    public int Count(int configVersion)
    {
        var snapshot = known;
        if (snapshot == null || snapshot.ConfigVersion != configVersion) snapshot = Refresh(configVersion);
        return snapshot.Count;
    }

    /// <summary>Reads the catalogue again and returns its count.</summary>
    public int Recount(int configVersion) => Refresh(configVersion).Count;

    private Snapshot Refresh(int configVersion)
    {
        var snapshot = new Snapshot(configVersion, store.ReadCatalogue().Count);
        known = snapshot;
        return snapshot;
    }

    private sealed record Snapshot(int ConfigVersion, int Count);
}
