/*
 * Checks how ImageText turns a string into rows of glyph pictures, and how MoveImageTxt scrolls
 * one such row. Each test gives the text numbered pictures, calls Init with a font name, the
 * content and a table of options, and then reads the measured sizes and the child objects. Laid
 * turns those children back into glyph indices and centres in pixels, so layouts can be compared
 * as plain numbers. Most tests use a base width of 20, to which some characters add a correction.
 */
using System.Collections;
using Tarvik.Core.Fonts;
using Tarvik.Engine.Rendering;

namespace Moravel.Tests.Core.Fonts;

public class ImageTextTests : IDisposable
{
    private readonly FrameworkHost fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>One picture per glyph index, named "g" + index, so the render list tells which glyph is where.</summary>
    private static SpriteFrame?[] Glyphs(string prefix = "g")
    {
        var tex = new Texture(1, 1, new byte[] { 255, 255, 255, 255 }, "glyphs");
        // One picture for each character in the font's set, since a glyph is looked up by its
        // index there; they all share one white pixel.
        return Enumerable.Range(0, ImageText.DefaultFontMode.Length).Select(i => (SpriteFrame?)new SpriteFrame(prefix + i, tex, 0, 0, 1, 1)).ToArray();
    }

    private T Text<T>(FrameworkHost host) where T : ImageText, new()
    {
        var t = host.Make<T>("text");
        t.fontList = Glyphs();
        // The second font gets the prefix "h", so a drawn region shows which font list it came
        // from.
        t.font2List = Glyphs("h");
        return t;
    }

    private ImageText Text() => Text<ImageText>(fx);

    /// <summary>The glyph children: index and centre in design pixels relative to the text (y down).</summary>
    private static List<(int Index, float X, float Y)> Laid(ImageText t) => t.Transform.Children
        .Select(c => (int.Parse(c.GameObject.Name["glyph".Length..]), MathF.Round(c.LocalPosition.X * 100, 3), MathF.Round(-c.LocalPosition.Y * 100, 3)))
        .ToList();

    private static Hashtable Para(params object[] kv)
    {
        var h = new Hashtable();
        // Arguments come as key and value pairs; an odd count would run past the end of the array
        // here.
        for (int i = 0; i < kv.Length; i += 2) h[kv[i]] = kv[i + 1];
        return h;
    }

    [Theory]
    [InlineData('H', 20)]
    [InlineData('I', 15)]
    [InlineData('J', 15)]
    [InlineData('M', 23)]
    [InlineData('a', 16)]
    [InlineData('f', 15)]
    [InlineData('i', 10)]
    [InlineData('j', 12)]
    [InlineData('l', 10)]
    [InlineData('m', 24)]
    [InlineData('7', 20)]
    [InlineData(':', 10)]
    [InlineData(' ', 8)]
    [InlineData('#', 8)] // outside the set: the blank
    public void A_glyph_is_the_base_width_with_its_correction(char c, float width)
    {
        var t = Text();
        // For one character FontWidth is that glyph's width: M is 20 + 3 = 23 and i is 20 − 10 =
        // 10.
        t.Init("font1", c.ToString(), Para("fontWidth", 20));
        Assert.Equal(width, t.FontWidth);
    }

    [Fact]
    public void Width_tables_override_the_rules_per_font_and_the_scale_applies_to_widths_and_glyphs()
    {
        var t = Text();
        // Entries left at zero fall back to the normal rule. In font1 A takes 30 from the table
        // and B keeps 20, which makes 50.
        t.widthList = new float[68];
        t.widthList[0] = 30; // A in font1
        t.width2List = new float[68];
        t.width2List[1] = 40; // B in font2
        t.Init("font1", "AB", Para("fontWidth", 20));
        Assert.Equal(50, t.FontWidth);

        var t2 = Text();
        t2.width2List = t.width2List;
        t2.Init("font2", "AB", Para("fontWidth", 20, "scale", 2f, "sortLayer", "GroundLayer", "sortId", 3));
        // In font2 A keeps 20 and B takes 40 from its own table; the sum of 60 is doubled by the
        // scale.
        Assert.Equal(120, t2.FontWidth);
        // The render list is read after a step, so that the new glyphs have been drawn into it.
        fx.Host.Step();
        // The first text is drawn by the same host with "g" pictures, so only the "h" ones belong
        // to t2.
        var drawn = fx.Host.RenderList.Items.Where(i => i.Region.StartsWith('h')).ToList();
        Assert.Equal(new[] { "h0", "h1" }, drawn.Select(i => i.Region));
        Assert.All(drawn, i => Assert.Equal(("GroundLayer", 3), (i.Layer, i.Order)));
        Assert.All(t2.Transform.Children, c => Assert.Equal(2f, c.LocalScale.X));
    }

    [Fact]
    public void A_row_ends_on_the_character_that_reaches_the_row_width()
    {
        var t = Text();
        // A and B reach 40, which is under 50, so C is still placed and ends the row at 60; D
        // starts the next one. Rows are 25 high, which puts the centres at 12.5 and 37.5.
        t.Init("font1", "ABCD", Para("fontWidth", 20, "rowWidth", 50, "align", ImageText.alignLeft));
        Assert.Equal(2, t.fontRows);
        Assert.Equal(50, t.FontHeight);
        Assert.Equal(60, t.FontWidth);
        Assert.Equal(new[] { (0, 10f, 12.5f), (1, 30f, 12.5f), (2, 50f, 12.5f), (3, 10f, 37.5f) }, Laid(t));
    }

    [Theory]
    [InlineData("AB@CD", 2)]
    [InlineData("A@@B", 2)]
    [InlineData("@", 0)]
    [InlineData("", 0)]
    public void The_at_sign_ends_a_row_and_never_makes_an_empty_one(string content, int rows)
    {
        var t = Text();
        t.Init("font1", content, Para("fontWidth", 20));
        Assert.Equal(rows, t.fontRows);
        Assert.Equal(rows * 25, t.FontHeight);
        // The at sign makes no glyph of its own, so it is left out of the expected count.
        Assert.Equal(content.Count(ch => ch != '@'), t.Transform.ChildCount);
    }

    [Theory]
    [InlineData(1, 10, 50)]
    [InlineData(2, -21, 19)]
    [InlineData(3, -52, -12)]
    public void Each_row_is_aligned_on_the_offset(int align, float first, float last)
    {
        var t = Text();
        // "Hi m" is 20 + 10 + 8 + 24 = 62 wide. From the left its first and last centres are 10
        // and 50; centring shifts them by −31 and right alignment by −62. offY moves the row
        // centres to 22.5 and 47.5.
        t.Init("font1", "Hi m@Hi m", Para("fontWidth", 20, "align", align, "offY", 10));
        var laid = Laid(t);
        Assert.Equal((first, last), (laid[0].X, laid[3].X));
        Assert.Equal((first, last), (laid[4].X, laid[7].X));
        Assert.Equal(new[] { 22.5f, 47.5f }, laid.Select(g => g.Y).Distinct());
    }

    [Fact]
    public void A_second_init_adds_glyphs_beside_the_old_ones_and_keeps_the_widest_row()
    {
        var t = Text();
        t.Init("font1", "ABCD", Para("fontWidth", 20));
        t.Init("font1", "AB", new Hashtable());
        // Four glyphs from the first call and two from the second: Init does not remove earlier
        // children.
        Assert.Equal(6, t.Transform.ChildCount);
        Assert.Equal(80, t.FontWidth);
        // The row count describes the latest call alone, while the width above stays at the widest
        // row so far.
        Assert.Equal(1, t.fontRows);
    }

    [Fact]
    public void A_missing_character_is_reported_only_in_debug_builds()
    {
        var quiet = Text();
        quiet.Init("font1", "A#", Para("fontWidth", 20));
        Assert.DoesNotContain("ERROR========== CHAR NO FIND!!!", fx.Log);

        using var debugHost = new FrameworkHost(debug: true);
        var loud = Text<ImageText>(debugHost);
        loud.Init("font1", "A#", Para("fontWidth", 20));
        Assert.Contains("ERROR========== CHAR NO FIND!!!", debugHost.Log);
        // The unknown character still takes a place: index 67 is the blank, after A at index 0.
        Assert.Equal(new[] { 0, 67 }, Laid(loud).Select(g => g.Index));
    }

    [Fact]
    public void A_scrolling_line_is_upper_case_in_one_row_and_starts_over_at_the_right_edge()
    {
        var line = Text<MoveImageTxt>(fx);
        line.framespeed = 0.001f; // a tick every engine frame
        line.Init("font1", "abcdefghijklmno@", Para("fontWidth", 20, "textshowwidth", 120));
        Assert.Contains("ERROR========== CHAR NO FIND!!!", fx.Log); // the at sign is not in the set; always reported here
        var laid = Laid(line);
        // Lower-case a to o land on the capitals' indices 0 to 14, and the at sign becomes the
        // blank instead of ending the row.
        Assert.Equal(Enumerable.Range(0, 15).Append(67), laid.Select(g => g.Index));
        Assert.All(laid, g => Assert.Equal(0, g.Y));
        Assert.Equal(12 * 20 + 15 + 15 + 23 + 8, line.FontWidth); // I, J and M keep their corrections
        // The visible strip is 120 wide around zero, so its left edge is −60; minus the text's
        // width of 301, the line has fully left at −361.
        Assert.Equal(-60 - 301, line.min_x);

        fx.Host.Step(2); // the first frame only starts the frame handler
        Assert.Equal(-1, line.x);
        // One pixel a tick takes x from −1 to the limit of −361. The line wraps on the tick after
        // that, back to the right edge at 120 / 2 = 60.
        fx.Host.Step(360);
        Assert.Equal(-361, line.x);
        fx.Host.Step();
        Assert.Equal(60, line.x);
    }
}
