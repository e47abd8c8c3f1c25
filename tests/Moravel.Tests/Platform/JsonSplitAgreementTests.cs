/*
 * Feeds the same texts to JsonSplit and to JsonSplitOracle and demands equal answers. The random
 * and the nesting tests only build texts; AssertAgrees does the comparing, first the verdict with
 * its error index, then the measured length for texts that open with a brace or bracket. The
 * memory test runs JsonSplit alone, because the oracle copies the remaining text at each nested
 * level.
 */
using System.Text;
using Moravel.Platform;

namespace Moravel.Tests.Platform;

/// <summary>
/// The one-pass JSON test must answer exactly as the first one did (kept as the oracle), on random
/// texts of the characters the scanner cares about, on mutations of real replies and files, and on
/// deep nesting; and deep nesting must cost memory in proportion to the text, not its square.
/// </summary>
public sealed class JsonSplitAgreementTests
{
    /// <summary>
    /// Six of these 13 characters are structural, so short random texts often open, close and
    /// separate values.
    /// </summary>
    private const string Alphabet = "{}[]:,\"'\\ \na1";

    private static readonly string[] Seeds =
    [
        "{\"state\":\"success\",\"type\":1,\"CongfigVersion\":3,\"TuiIcon\":\"i.png\",\"IAd_Unit\":null}",
        "{\"state\":\"error\",\"error_type\":2}",
        "{\"Levels\":[{\"W\":0,\"F\":\"Level1\"},{\"W\":1,\"F\":\"Level2\",\"T\":\"t2\"}]}",
        "{\"List\":[\n{\"type\":1,\"x\":240,\"y\":300,\"rotation\":90,\"width\":72,\"height\":72,\"xscale\":100,\"yscale\":-1}\n]}\n",
        "{a:{b:[1,2,{c:'d\\'e'}]},f:[[3],[4]]}",
        "[1,[2,{x:[3]}],\"s\",'t']",
    ];

    [Fact]
    public void Random_and_mutated_texts_get_the_answers_they_always_got()
    {
        // The fixed seed gives the same texts on each run, so a failure can be repeated; adding or
        // reordering draws changes the texts that follow.
        var random = new Random(20240309);
        for (int n = 0; n < 20000; n++)
        {
            string text = n % 2 == 0 ? RandomText(random) : Mutate(Seeds[random.Next(Seeds.Length)], random);
            AssertAgrees(text);
        }
    }

    [Theory]
    [InlineData("{a:", 2000)]
    [InlineData("{a:[", 1500)]
    [InlineData("[{a:", 1500)]
    [InlineData("{\"k\":{\"k\":", 1000)]
    public void Deep_nesting_gets_the_answers_it_always_got(string level, int depth)
    {
        string open = string.Concat(Enumerable.Repeat(level, depth));
        // Whether the closers fit depends on the level: "{a:" is closed properly by the braces
        // alone, "{a:[" by the "]}" pairs, while "[{a:" gets those pairs in the wrong order and
        // the double "k" level gets only half the braces it needs.
        AssertAgrees(open);
        AssertAgrees(open + "1");
        AssertAgrees(open + "1" + new string('}', depth));
        AssertAgrees(open + "\"x\"" + string.Concat(Enumerable.Repeat("]}", depth)));
    }

    [Fact]
    public void Nesting_fifty_thousand_deep_costs_memory_in_proportion_to_the_text()
    {
        string text = string.Concat(Enumerable.Repeat("{a:", 50000)); // 150 kB
        // Read after the text is built, so the text itself is not counted; the counter covers this
        // thread only, so tests running on others do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.False(JsonSplit.IsJson(text));

        // The text has 150,000 characters, so the limit is 2,400,000 bytes; copying the rest of
        // the text at each of 50,000 levels would take about 7.5 GB.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 * text.Length,
            "the scan should not copy the text per level");
    }

    private static void AssertAgrees(string text)
    {
        bool expected = JsonSplitOracle.IsJson(text, out int expectedAt);
        bool actual = JsonSplit.IsJson(text, out int actualAt);
        Assert.True((expected, expectedAt) == (actual, actualAt), $"IsJson of {Show(text)}: {(expected, expectedAt)} expected, {(actual, actualAt)} given");
        if (text.Length == 0 || text[0] is not ('{' or '[')) return;
        // Both modes matter: with false the scan runs on past a misfit, so length and error index
        // can differ from the run that stops there.
        foreach (bool breakOnErr in new[] { true, false })
        {
            int expectedLength = JsonSplitOracle.GetValueLength(text, breakOnErr, out expectedAt);
            int actualLength = JsonSplit.GetValueLength(text, breakOnErr, out actualAt);
            Assert.True((expectedLength, expectedAt) == (actualLength, actualAt),
                $"GetValueLength({breakOnErr}) of {Show(text)}: {(expectedLength, expectedAt)} expected, {(actualLength, actualAt)} given");
        }
    }

    private static string RandomText(Random random)
    {
        var text = new StringBuilder();
        int length = random.Next(0, 40);
        // Half the texts get an opening character up front, so that they reach the length
        // comparison too; lengths run from 0 to 40, the empty text included.
        if (random.Next(2) == 0) text.Append(random.Next(2) == 0 ? '{' : '[');
        for (int i = 0; i < length; i++) text.Append(Alphabet[random.Next(Alphabet.Length)]);
        return text.ToString();
    }

    private static string Mutate(string seed, Random random)
    {
        var text = new StringBuilder(seed);
        for (int edits = random.Next(1, 5); edits > 0; edits--)
        {
            // The position may be one past the end: an insertion then appends, while a removal
            // falls through to the default case, which leaves the text alone.
            int at = random.Next(text.Length + 1);
            switch (random.Next(3))
            {
                case 0: text.Insert(at, Alphabet[random.Next(Alphabet.Length)]); break;
                case 1 when at < text.Length: text.Remove(at, 1); break;
                default: if (at < text.Length) text[at] = Alphabet[random.Next(Alphabet.Length)]; break;
            }
        }
        return text.ToString();
    }

    private static string Show(string text) => text.Length > 80 ? text[..80] + "…" : text;
}
