/*
 * Reads the arguments left to right, each option pulling its own values, and stops at the first
 * bad one. A repeated number option overwrites the earlier value, while repeated targets
 * accumulate.
 */
using System.Globalization;

namespace Moravel.Fuzz;

/// <summary>The command line of the fuzzer.</summary>
public sealed class FuzzOptions
{
    public const string Usage = "usage: Moravel.Fuzz [--inputs N] [--seed S] [--target NAME]... [--repro NAME INDEX FILE]";

    public int Inputs { get; private set; } = 100_000;
    public int Seed { get; private set; } = 1;
    public List<string> Targets { get; } = [];
    public (string Target, int Index, string File)? Repro { get; private set; }

    /// <summary>The options, or null (with the usage written) when the command line is wrong.</summary>
    public static FuzzOptions? Parse(string[] args, TextWriter error)
    {
        var options = new FuzzOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index, so a value taken here is not read again as an option;
            // past the end it gives null, which the callers reject.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            // For a repro the file is taken inside the callback, after the index has parsed, and a
            // missing one becomes an empty string that the last test refuses.
            bool ok = args[i] switch
            {
                "--inputs" => TryCount(Next(), n => options.Inputs = n),
                "--seed" => TryCount(Next(), n => options.Seed = n),
                "--target" => Next() is { } t && Add(options.Targets, t),
                "--repro" => Next() is { } name && TryCount(Next(), index => options.Repro = (name, index, Next() ?? "")) && options.Repro?.File != "",
                _ => false,
            };
            if (!ok)
            {
                error.WriteLine(Usage);
                return null;
            }
        }
        return options;
    }

    private static bool Add(List<string> list, string value)
    {
        list.Add(value);
        return true;
    }

    private static bool TryCount(string? text, Action<int> set)
    {
        // Digits only: "-1", "+5", "1,000", null and anything above int.MaxValue fail, but 0
        // passes.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return false;
        set(n);
        return true;
    }
}
