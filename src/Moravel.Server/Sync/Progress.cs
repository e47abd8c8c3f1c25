namespace Moravel.Server.Sync;

/// <summary>A player's stored progress: best total, star and score strings, gems last reported.</summary>
public sealed record Progress(int Score, string Stars, string Scores, int Gems)
{
    public static readonly Progress None = new(0, "", "", 0);

    /// <summary>The better of the two, level by level; nothing stored is ever lowered.</summary>
    public Progress MergedWith(Progress upload) => new(
        Math.Max(Score, upload.Score),
        LevelString.Merge(Stars, upload.Stars),
        LevelString.Merge(Scores, upload.Scores),
        upload.Gems);
}
