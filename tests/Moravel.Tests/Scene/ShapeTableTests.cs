/*
 * Checks how ShapeTable.Parse turns the shape table's JSON into pairs that are looked up by
 * template number. The tests pass it short literals, some good and some broken, and read both the
 * returned table and the out reason, where an empty string means success. The last test parses the
 * table from ShapeTable's own assembly, so the real data is held to the pairing rule as well.
 */
using Moravel.Scene;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Resources;

namespace Moravel.Tests.Scene;

public class ShapeTableTests
{
    /// <summary>
    /// The id 3 is the lower of the pair's two template numbers, so this one entry answers to 3 and
    /// 4.
    /// </summary>
    private const string Pair =
        """{"id":3,"name":"rectangle","piece":"piece_03","silhouette":"shadow_04","width":108,"height":60,"outline":[[[-48,-24],[48,-24],[48,24]]]}""";

    [Fact]
    public void A_pair_gives_its_regions_and_size_to_both_of_its_template_numbers()
    {
        var table = ShapeTable.Parse($$"""{"templates":[{{Pair}}]}""", out string fault);

        Assert.Equal("", fault);
        // One pair gives a count of 4, not 2: the count reaches the higher template number, 3 + 1.
        Assert.Equal(4, table.TemplateCount);
        Assert.Same(table.PairOf(3), table.PairOf(4));
        Assert.Equal(("piece_03", "shadow_04", 108, 60), (table.PairOf(4)!.Piece, table.PairOf(4)!.Silhouette, table.PairOf(4)!.Width, table.PairOf(4)!.Height));
        Assert.Null(table.PairOf(5));
    }

    [Fact]
    public void A_null_name_or_region_reads_as_empty_and_the_outline_is_not_needed()
    {
        var table = ShapeTable.Parse("""{"templates":[{"id":1,"name":null,"piece":null,"silhouette":"s","width":1,"height":2}]}""", out string fault);

        Assert.Equal("", fault);
        Assert.Equal(("", ""), (table.Pairs[0].Name, table.Pairs[0].Piece));
    }

    /// <summary>
    /// The rows break the format at different depths: no text, no JSON, a wrong root, a wrong list,
    /// a null entry, missing fields, an id that is text or a fraction, and a name holding half of a
    /// surrogate pair.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("""{"templates":5}""")]
    [InlineData("""{"templates":[null]}""")]
    [InlineData("""{"templates":[{"id":1}]}""")]
    [InlineData("""{"templates":[{"id":"1","name":"a","piece":"p","silhouette":"s","width":1,"height":2}]}""")]
    [InlineData("""{"templates":[{"id":1.5,"name":"a","piece":"p","silhouette":"s","width":1,"height":2}]}""")]
    [InlineData("""{"templates":[{"id":1,"name":"\ud800","piece":"p","silhouette":"s","width":1,"height":2}]}""")]
    public void A_table_that_is_missing_or_breaks_the_format_is_empty_with_a_reason(string? json)
    {
        var table = ShapeTable.Parse(json, out string fault);

        Assert.Empty(table.Pairs);
        Assert.NotEqual("", fault);
    }

    [Fact]
    public void The_committed_table_pairs_every_piece_with_the_next_silhouette()
    {
        var store = new ResourceStore(new DebugLog());
        store.Register(typeof(ShapeTable).Assembly);

        var table = ShapeTable.Parse(store.LoadText("art/shapes.json"), out string fault);

        Assert.Equal("", fault);
        Assert.NotEmpty(table.Pairs);
        // Each id must be odd and its silhouette numbered one higher with two digits, so id 3
        // needs shadow_04.
        Assert.All(table.Pairs, p => Assert.Equal((1, $"shadow_{p.Id + 1:00}"), (p.Id % 2, p.Silhouette)));
    }
}
