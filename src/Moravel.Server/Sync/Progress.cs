namespace Moravel.Server.Sync;

/// <summary>
/// A player's stored progress: best total, star and score strings, gems last reported. Stores merge
/// an upload into it inside the database: the better of the two, level by level, never lowering anything.
/// </summary>
public sealed record Progress(int Score, string Stars, string Scores, int Gems)
{
    public static readonly Progress None = new(0, "", "", 0);
}
