using System.Text;

namespace Moravel.Fuzz;

/// <summary>
/// Makes input number <c>index</c> of a target from its seeds, the same for the same run seed,
/// target and index on any machine: a seed file picked and changed by one to eight edits — bits
/// flipped, bytes replaced by telling values, JSON tokens and numbers inserted, ranges cut,
/// repeated or truncated, pieces of another seed spliced in.
/// </summary>
public static class Mutator
{
    /// <summary>No input grows past this; the readers' own size bounds are far below it.</summary>
    public const int MaxInputBytes = 4 * 1024 * 1024;

    private static readonly byte[][] Tokens = new[]
    {
        "\"\\ud800\"", "\"\\udc00\"", "\\ud800", "{", "}", "[", "]", ":", ",", "\"", "'", "\\", "null", "true",
        "-1", "0", "-0", "1.5", "1e400", "-1e400", "2147483647", "2147483648", "-2147483649", "99999999999999999999",
        "{}", "[]", "\"\"", "{\"a\":1,\"a\":2}", new string('[', 70), new string('{', 40), "\u00e9", "\ufffd",
    }.Select(Encoding.UTF8.GetBytes).ToArray();

    private static readonly byte[] TellingBytes = [0, 1, 0x7F, 0x80, 0xFF, (byte)'"', (byte)'{', (byte)'[', (byte)'\\', (byte)'0', (byte)'9', (byte)'-'];

    private static readonly int[] TellingWords = [0, 1, -1, int.MaxValue, int.MinValue, 0x7FFF, 0x10000, 46341];

    public static byte[] Make(FuzzTarget target, int runSeed, int index)
    {
        var random = new Random(StableHash(target.Name, runSeed, index));
        var input = new List<byte>(target.Seeds[random.Next(target.Seeds.Count)]);
        for (int edits = 1 << random.Next(4); edits > 0; edits--)
            Edit(input, random, target.Seeds);
        if (input.Count > MaxInputBytes) input.RemoveRange(MaxInputBytes, input.Count - MaxInputBytes);
        var bytes = input.ToArray();
        return target.Finish?.Invoke(bytes) ?? bytes;
    }

    private static void Edit(List<byte> input, Random random, IReadOnlyList<byte[]> seeds)
    {
        int at = random.Next(input.Count + 1);
        int span = Math.Min(input.Count - at, 1 + random.Next(random.Next(2) == 0 ? 8 : 256));
        switch (random.Next(9))
        {
            case 0 when at < input.Count:
                input[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when at < input.Count:
                input[at] = TellingBytes[random.Next(TellingBytes.Length)];
                break;
            case 2:
            case 3:
                input.InsertRange(at, Tokens[random.Next(Tokens.Length)]);
                break;
            case 4:
                input.RemoveRange(at, span);
                break;
            case 5:
                // A range written again and again: keys twice, pieces by the hundred.
                var copy = input.GetRange(at, span);
                for (int times = 1 << random.Next(9); times > 0 && input.Count < MaxInputBytes; times--) input.InsertRange(at, copy);
                break;
            case 6:
                input.RemoveRange(at, input.Count - at);
                break;
            case 7:
                var other = seeds[random.Next(seeds.Count)];
                int from = random.Next(other.Length + 1);
                input.InsertRange(at, other.AsSpan(from, Math.Min(other.Length - from, 1 + random.Next(512))).ToArray());
                break;
            default:
                if (at + 4 > input.Count) break;
                int word = TellingWords[random.Next(TellingWords.Length)];
                for (int b = 0; b < 4; b++) input[at + b] = (byte)(word >> (8 * b));
                break;
        }
    }

    // string.GetHashCode differs from run to run; inputs must not.
    private static int StableHash(string name, int runSeed, int index)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        h = (h ^ (uint)runSeed) * 16777619;
        h = (h ^ (uint)index) * 16777619;
        return (int)(h ^ (h >> 15));
    }
}
