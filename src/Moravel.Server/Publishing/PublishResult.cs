using Moravel.Server.Store;

namespace Moravel.Server.Publishing;

/// <summary>What a publish did: the levels added (none when all were published before) or why it refused.</summary>
public sealed record PublishResult(IReadOnlyList<PublishedLevel> Added, IReadOnlyList<string> Faults, int ConfigVersion)
{
    public bool Ok => Faults.Count == 0;
}
