/*
 * Collects the figures of one target's run and formats them as a row of the Markdown table that
 * Header opens. Callers set the plain figures, while AddFault counts a fault and keeps its text;
 * Clean is derived from the fault count and the hang list.
 */
namespace Moravel.Fuzz;

/// <summary>What one target's run found; an input is named by its index, reproducible with the run seed.</summary>
public sealed class TargetFigures(string target, int runSeed)
{
    /// <summary>Inputs that ran longer than this count as hangs.</summary>
    public static readonly TimeSpan HangBound = TimeSpan.FromSeconds(2);

    private const int KeptFaults = 5;

    public string Target { get; } = target;
    public int RunSeed { get; } = runSeed;
    public int Inputs { get; set; }
    public int Faults { get; set; }
    public List<string> FirstFaults { get; } = [];
    public List<int> Hangs { get; } = [];
    public TimeSpan Slowest { get; set; }
    public long MostBytes { get; set; }
    public int MostBytesIndex { get; set; }

    public bool Clean => Faults == 0 && Hangs.Count == 0;

    public void AddFault(int index, Exception e)
    {
        Faults++;
        // Faults goes on counting after the fifth message, so a target that fails often does not
        // flood the report.
        if (FirstFaults.Count < KeptFaults) FirstFaults.Add($"{Target} #{index} (seed {RunSeed}): {e.GetType().Name}: {e.Message}");
    }

    public string Row() =>
        $"| {Target} | {Inputs:N0} | {Faults} | {Hangs.Count} | {Size(MostBytes)} (#{MostBytesIndex}) | {Slowest.TotalMilliseconds:0} ms |";

    private static string Size(long bytes) => bytes >= 1024 * 1024 ? $"{bytes / 1024.0 / 1024.0:0.0} MiB" : $"{bytes / 1024.0:0} KiB";

    /// <summary>
    /// The columns must stay in the order Row writes them, and the 2 s repeats HangBound by hand.
    /// </summary>
    public const string Header =
        "| target | inputs | exceptions outside the contract | hangs over 2 s | most memory one input allocated | slowest input |\n" +
        "|---|---:|---:|---:|---:|---:|";
}
