/*
 * Checks what FontIndex.Read accepts from JSON text and what it refuses. One test reads a valid
 * index and looks at the resulting fields, the other feeds it malformed ones.
 */
using System.Text.Json;
using Moravel.Data.Formats;

namespace Moravel.Tests.Data;

public class FontIndexTests
{
    /// <summary>
    /// Three numbers a font set must have, as a fragment to paste into an object.
    /// </summary>
    private const string Set = "\"blankIndex\":1,\"blankWidth\":8,\"rowHeight\":25";

    [Fact]
    public void A_set_reads_its_lists_takes_a_later_key_over_an_earlier_one_and_skips_keys_it_does_not_know()
    {
        // With three dollar signs only {{{Set}}} is filled in, so the single and double braces of
        // the JSON stay literal.
        var index = FontIndex.Read($$$"""
            {"font1":{"fontMode":"x","fontMode":"ab",{{{Set}}},"fontList":["a",null],"widthList":[1,2.5],"shadow":{"deep":[1,{}]}},
             "LevelNum":{"digits":["d0"],"numWidth":0.2,"advances":[23.9]}}
            """);

        Assert.Equal(("ab", 1, 8f, 25f), (index.Font1!.FontMode, index.Font1.BlankIndex, index.Font1.BlankWidth, index.Font1.RowHeight));
        Assert.Equal(["a", null], index.Font1.Glyphs!);
        Assert.Equal([1f, 2.5f], index.Font1.Advances!);
        Assert.Null(index.Font2);
        Assert.Equal((0.2f, 23.9f), (index.LevelNum!.NumWidth, index.LevelNum.Advances![0]));
    }

    /// <summary>
    /// The texts are well-formed JSON of the wrong shape as well as broken JSON. A null is refused
    /// in widthList although fontList takes one. ThrowsAny also accepts exceptions derived from
    /// JsonException.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{} {}")]
    [InlineData("""{"font1":{"fontMode":"a","blankIndex":1,"blankWidth":8}}""")]
    [InlineData("""{"font1":{"fontMode":"a","blankIndex":1.5,"blankWidth":8,"rowHeight":25}}""")]
    [InlineData("""{"font1":{"fontMode":"a","blankIndex":1,"blankWidth":"8","rowHeight":25}}""")]
    [InlineData("""{"font1":{"fontMode":"a","blankIndex":1,"blankWidth":8,"rowHeight":25,"widthList":[1,null]}}""")]
    [InlineData("""{"font1":{"fontMode":"\ud800","blankIndex":1,"blankWidth":8,"rowHeight":25}}""")]
    [InlineData("""{"LevelNum":{"numWidth":0.2}}""")]
    public void An_index_that_breaks_the_format_is_refused_as_json(string json) =>
        Assert.ThrowsAny<JsonException>(() => FontIndex.Read(json));
}
