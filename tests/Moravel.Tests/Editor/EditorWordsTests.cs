using Moravel.Editor;
using Tarvik.Core.Fonts;

namespace Moravel.Tests.Editor;

/// <summary>Problem words for the game's small font: signs it lacks spelt out or left out, lines broken between words.</summary>
public class EditorWordsTests
{
    [Theory]
    [InlineData("silhouette at (30, 130)–(90, 190) leaves the board", "silhouette at 30, 130 to 90, 190 leaves the board")]
    [InlineData("size 100×60 differs from \"template\" 3", "size 100 by 60 differs from template 3")]
    [InlineData("is 69% hidden; at x -20", "is 69 percent hidden at x minus 20")]
    [InlineData("opened house-with-door.json", "opened house with door.json")]
    public void Signs_the_font_lacks_are_spelt_out_or_left_out(string text, string words)
    {
        Assert.Equal(words, EditorWords.ForFont(text, ImageText.DefaultFontMode));
    }

    [Fact]
    public void Lines_break_between_words_and_a_longer_word_stands_alone()
    {
        Assert.Equal(["one two", "three", "abcdefghijk", "x"], EditorWords.Lines("one two three abcdefghijk x", 8));
    }
}
