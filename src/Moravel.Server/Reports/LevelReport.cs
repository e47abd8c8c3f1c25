using System.Globalization;
using Moravel.Server.Store;

namespace Moravel.Server.Reports;

/// <summary>
/// How players fare on each level, from the stored progress: how many finished it, how many with
/// one, two and three stars, and the median of their best scores, so a level designer sees which
/// figures are too hard.
/// </summary>
public static class LevelReport
{
    public static readonly string[] Header = ["app", "level", "players", "1 star", "2 stars", "3 stars", "median best score"];

    /// <summary>One row per game and level, levels 1 to <paramref name="levels"/>; a game with no players has no rows.</summary>
    public static IEnumerable<IReadOnlyList<string>> Rows(IEnumerable<StoredProgress> progress, int levels)
    {
        foreach (var game in progress.GroupBy(p => p.AppId).OrderBy(g => g.Key))
        {
            var players = game.Select(p => (Stars: Entries(p.Progress.Stars), Scores: Entries(p.Progress.Scores))).ToList();
            for (int level = 0; level < levels; level++)
            {
                var finished = players.Where(p => At(p.Stars, level) > 0).ToList();
                var counts = new int[4];
                foreach (var p in finished) counts[Math.Min(At(p.Stars, level), 3)]++;
                var best = finished.Select(p => At(p.Scores, level)).Order().ToList();
                yield return [Text(game.Key), Text(level + 1), Text(finished.Count), Text(counts[1]), Text(counts[2]), Text(counts[3]),
                    best.Count == 0 ? "" : Median(best).ToString("0.#", CultureInfo.InvariantCulture)];
            }
        }
    }

    private static double Median(List<int> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + (double)sorted[sorted.Count / 2]) / 2;

    private static int[] Entries(string text) =>
        text.Length == 0 ? [] : text.Split('|').Select(e => int.TryParse(e, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : 0).ToArray();

    private static int At(int[] entries, int i) => i < entries.Length ? entries[i] : 0;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
