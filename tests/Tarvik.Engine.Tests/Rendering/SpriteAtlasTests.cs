/*
 * Checks how a JSON index and a page loader become named sprites. The first test loads an index
 * whose second page the loader cannot supply, then reads regions back by name and inspects the
 * log. The theory feeds malformed indexes to the same load call.
 */
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Rendering;

namespace Tarvik.Engine.Tests.Rendering;

public class SpriteAtlasTests
{
    private const string Index = """
        {"scale":2,"pages":["atlas0.png","gone.png"],
         "regions":{"btn_play":{"page":0,"x":4,"y":8,"w":160,"h":60,"frames":2},
                    "star":{"page":0,"x":200,"y":8,"w":40,"h":40},
                    "lost":{"page":1,"x":0,"y":0,"w":1,"h":1}}}
        """;

    [Fact]
    public void RegionsBecomeSpritesAtTheAtlasScale()
    {
        var log = new DebugLog();
        var page = new Texture(256, 256, name: "atlas0.png");
        var atlas = SpriteAtlas.Load(Index, n => n == "atlas0.png" ? page : null, log);

        var sheet = atlas.Get("btn_play")!;
        Assert.Equal((4, 8, 160, 60, 2, 200f), (sheet.X, sheet.Y, sheet.Width, sheet.Height, sheet.Columns, sheet.PixelsPerUnit));
        Assert.Equal(0.4f, sheet.CellSize.X, 4); // 80 px cell at 2× = 40 design px = 0.4 units
        Assert.Same(page, atlas.Get("star")!.Texture);
        Assert.Equal(1, atlas.Get("star")!.Columns);

        // The loader answers null for page 1, so "lost" is left out while the regions of page 0
        // stay usable.
        Assert.False(atlas.Contains("lost"));
        Assert.Null(atlas.Get("nothing"));
        Assert.Null(atlas.Get("nothing"));
        Assert.Contains(log.Lines, l => l.Contains("'gone.png' is missing"));
        Assert.Single(log.Lines, l => l.Contains("no picture 'nothing'"));
    }

    /// <summary>
    /// The cases run from an absent regions table and a wrong root type to unpaired surrogate
    /// escapes, which pass as JSON syntax but form no valid text. Assert.Throws accepts only this
    /// exact exception type, not a subclass.
    /// </summary>
    [Theory]
    [InlineData("{\"pages\":[]}")]
    [InlineData("{\"pages\":[\"a\"],\"regions\":{\"x\":{\"page\":0,\"x\":\"1\"}}}")]
    [InlineData("6")]
    [InlineData("[]")]
    [InlineData("{\"pages\":[0],\"regions\":{}}")]
    [InlineData("{\"regions\":{\"r\":1}}")]
    [InlineData("{\"pages\":[\"\\ud800\"],\"regions\":{}}")]
    [InlineData("{\"regions\":{\"\\udc00\":{}}}")]
    public void BrokenIndexIsReportedAsInvalidData(string json)
    {
        Assert.Throws<InvalidDataException>(() => SpriteAtlas.Load(json, _ => new Texture(1, 1), new DebugLog()));
    }
}
