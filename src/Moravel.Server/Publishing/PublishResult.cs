using Moravel.Server.Store;

namespace Moravel.Server.Publishing;

/// <summary>What a publish or a withdrawal did: the levels added or withdrawn (none when there was nothing to do), or why it refused.</summary>
public sealed record PublishResult(IReadOnlyList<PublishedLevel> Added, IReadOnlyList<string> Faults, int ConfigVersion)
{
    public bool Ok => Faults.Count == 0;
}
