using Moravel.Desktop.Overlay;
using Tarvik.Engine.Rendering;

namespace Moravel.Desktop.Tests.Overlay;

public sealed class TextWrapTests
{
    // Letters 10 wide, the blank 5: "aaa bbb" is 65.
    internal static readonly GlyphFont Tens = new("tens",
        "abcdefghijklmnopqrstuvwxyz".ToDictionary(c => c, _ => new Glyph(null, 10, Color.White)), 20, 5);

    [Theory]
    [InlineData("aaa bbb ccc", 65, "aaa bbb|ccc")]          // an exact fit stays on the row
    [InlineData("aaa bbb ccc", 64, "aaa|bbb|ccc")]
    [InlineData("aaa bbb ccc", 500, "aaa bbb ccc")]
    [InlineData("  aaa   bbb  ", 500, "aaa bbb")]           // runs of blanks count as one
    [InlineData("aa\nbb\n\ncc\n", 500, "aa|bb||cc")]        // line breaks kept, the last one dropped
    [InlineData("abcdefghij", 35, "abc|def|ghi|j")]         // a word too wide is cut
    [InlineData("ab abcdefghij c", 35, "ab|abc|def|ghi|j c")]
    [InlineData("abc", 5, "a|b|c")]                         // narrower than a glyph: one per row
    [InlineData("", 100, "")]
    public void Rows_break_between_words_and_never_run_past_the_width(string text, float width, string rows)
    {
        var lines = TextWrap.Lines(Tens, text, width);
        Assert.Equal(rows, string.Join("|", lines));
        if (width >= 10) Assert.All(lines, l => Assert.True(Tens.Measure(l) <= width, $"'{l}' is wider than {width}"));
    }
}
