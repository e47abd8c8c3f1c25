using Moravel.Data;
using Moravel.Desktop.Overlay;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Desktop.Tests.Overlay;

public sealed class FontTableTests
{
    private const string Table =
        """{"font2":{"fontMode":"AB ","blankIndex":2,"blankWidth":6,"rowHeight":25,"font2List":["f_00","f_01","f_02"],"width2List":[11,12.5,0]}}""";

    private static readonly Texture Page = new(8, 8);

    private static SpriteFrame? Pictures(string name) => name == "f_01" ? null : new SpriteFrame(name, Page, 0, 0, 4, 4, 200);

    [Fact]
    public void A_font_reads_its_glyphs_and_gives_what_it_lacks_to_the_fallback()
    {
        var fallback = PixelFont.Create(Color.White);
        var font = FontTable.Read(Table, "font2", Pictures, fallback)!;

        Assert.Equal(25, font.RowHeight);
        Assert.Equal((11f, "f_00"), (font.For('A').Advance, font.For('A').Picture!.Name));
        Assert.Equal((6f, null), (font.For(' ').Advance, font.For(' ').Picture));
        // 'B' has no picture in the atlas and 'z' is not in the set: both come from the pixel font.
        Assert.Same(fallback.For('B').Picture, font.For('B').Picture);
        Assert.Same(fallback.For('z').Picture, font.For('z').Picture);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"g":{}}""")]
    [InlineData("""{"font1":"font"}""")]
    [InlineData("""{"font1":{"blankIndex":2,"blankWidth":6,"rowHeight":25,"fontList":["f_00"],"widthList":[11]}}""")]
    [InlineData("""{"font1":{"fontMode":"A","blankIndex":"two","blankWidth":6,"rowHeight":25,"fontList":["f_00"],"widthList":[11]}}""")]
    [InlineData("""{"font1":{"fontMode":"A","blankIndex":2,"blankWidth":6,"rowHeight":25,"fontList":["f_00"]}}""")]
    public void A_table_that_lacks_the_font_or_breaks_the_format_gives_none(string json) =>
        Assert.Null(FontTable.Read(json, "font1", Pictures, null));

    // The art as committed: every character of both game fonts has its picture in the atlas.
    [Theory]
    [InlineData("font1")]
    [InlineData("font2")]
    public void The_committed_fonts_find_every_glyph_in_the_atlas(string name)
    {
        using var host = new HeadlessHost(options: new WorldOptions { ResourceAssemblies = [typeof(Settings).Assembly] });
        var font = FontTable.Load(host.World, name, Color.White);

        Assert.Equal(name, font.Name);
        foreach (char c in "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789,.!?:")
        {
            var picture = font.For(c).Picture;
            Assert.True(picture != null && picture.Name.StartsWith(name, StringComparison.Ordinal), $"'{c}' has no picture of {name}");
        }
        Assert.DoesNotContain(host.Log, l => l.StartsWith("Warning", StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_art_the_pixel_font_stands_in_quietly()
    {
        using var host = new HeadlessHost();
        var font = FontTable.Load(host.World, "font1", Color.White);
        Assert.Equal("pixel font", font.Name);
        Assert.NotNull(font.For('Q').Picture);
        Assert.Empty(host.Log);
    }
}
