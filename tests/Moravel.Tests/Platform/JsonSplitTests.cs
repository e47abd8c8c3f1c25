/*
 * Pins JsonSplit to fixed answers on short hand-written texts: which pass, which fail, where the
 * first misfit is reported and how long the leading value is.
 */
using Moravel.Platform;

namespace Moravel.Tests.Platform;

public sealed class JsonSplitTests
{
    /// <summary>
    /// The accepted form is looser than standard JSON: single-quoted strings, bare keys and a
    /// trailing newline pass.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("{\"name\":\"Ada\",\"level\":12}")]
    [InlineData("{ \"name\" : \"Ada\" , \"level\" : 12 }")]
    [InlineData("{'name':'Ada'}")]
    [InlineData("{name:\"Ada\"}")]
    [InlineData("[1,2,30]")]
    [InlineData("[\"a\",'b']")]
    [InlineData("{\"Levels\":[{\"W\":0,\"F\":\"Level1\"},{\"W\":1,\"F\":\"Level2\"}]}")]
    [InlineData("{\"a\":{\"b\":{\"c\":1}},\"d\":2}")]
    [InlineData("{\"q\":\"say \\\"hi\\\"\"}")]
    [InlineData("{\"state\":\"success\",\"type\":1,\"TuiIcon\":\"i.png\"}\n")]
    public void Well_formed_objects_and_arrays_pass(string text) => Assert.True(JsonSplit.IsJson(text));

    /// <summary>
    /// "abc}" and "&lt;html&gt;]" end like a container without starting as one, so looking at the
    /// last character alone would not be enough.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("word")]
    [InlineData("{\"a\":1")]
    [InlineData("{\"a\":{\"b\":1}")]
    [InlineData("[1,2")]
    [InlineData("[1,]")]
    [InlineData("[,1]")]
    [InlineData("[abc]")]
    [InlineData("{{}}")]
    [InlineData("{}}")]
    [InlineData("abc}")]
    [InlineData("<html>]")]
    [InlineData("{\"a\":[")]
    [InlineData("{\"a\":{")]
    public void Malformed_texts_fail(string? text) => Assert.False(JsonSplit.IsJson(text));

    [Fact]
    public void The_error_index_points_at_the_first_misfit()
    {
        // The comma at index 4 still fits; the bracket at 5, where a value is due, does not.
        Assert.False(JsonSplit.IsJson("[1,2,]", out int at));
        Assert.Equal(5, at);
    }

    [Fact]
    public void GetValueLength_measures_the_leading_value()
    {
        // What follows the value is not counted: "[1,2]" is 5 long without the stray brace.
        Assert.Equal(5, JsonSplit.GetValueLength("[1,2]}", true, out _));
        Assert.Equal(7, JsonSplit.GetValueLength("{\"a\":1},3", true, out _));
    }
}
