using Moravel.Platform;

namespace Moravel.Tests.Data;

/// <summary>The Android bridge with the progress upload recorded instead of sent.</summary>
public sealed class RecordingBridge : AndroidInterface
{
    public List<(int Score, string Stars, string Scores)> Uploads { get; } = new();

    public override void SaveLeveStarAndScore(int score, string stardata, string scoredata) =>
        Uploads.Add((score, stardata, scoredata));
}
