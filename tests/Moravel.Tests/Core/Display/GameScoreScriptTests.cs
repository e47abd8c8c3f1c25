/*
 * Checks a score counter that copies a digit template and lays the digits out around its
 * registration point. Counter builds one with ten recognisable pictures, the test sets a value and
 * calls init, and Drawn steps a frame and turns the render list into text such as "4@25 2@75". The
 * tests therefore judge what is really drawn, not the counter's internal state.
 */
using Tarvik.Core.Display;
using Tarvik.Engine.Rendering;

namespace Moravel.Tests.Core.Display;

public class GameScoreScriptTests : IDisposable
{
    private readonly FrameworkHost fx = new();

    public void Dispose() => fx.Dispose();

    private GameScoreScript Counter(int wei, string align = "center", bool showAll = false)
    {
        var tex = new Texture(1, 1, new byte[] { 255, 255, 255, 255 }, "digits");
        var template = fx.Make<Num>("num");
        // The pictures are named d0 to d9 so that Drawn can tell from the region name which digit
        // was rendered.
        template.LevelNum = Enumerable.Range(0, 10).Select(d => (SpriteFrame?)new SpriteFrame("d" + d, tex, 0, 0, 1, 1)).ToArray();
        // Hidden so the template itself doesn't appear among the drawn digits.
        template.GameObject.SetActive(false);

        var counter = fx.Make<GameScoreScript>("score");
        counter.num = template;
        counter.wei = wei;
        counter.align = align;
        counter.showAll = showAll;
        // Given in engine units; at 100 design pixels per unit this puts digits 50 pixels apart.
        counter.numWidth = 0.5f;
        return counter;
    }

    /// <summary>What the frame draws: each visible digit and its centre in design pixels, left to right.</summary>
    private string Drawn()
    {
        fx.Host.Step();
        return string.Join(" ", fx.Host.RenderList.Items
            .Where(i => i.Region.StartsWith('d'))
            .OrderBy(i => i.Center.X)
            .Select(i => $"{i.Region[1..]}@{MathF.Round(i.Center.X * 100)}"));
    }

    /// <summary>
    /// Only the visible digits are centred: 12 in a four-digit counter spans 100 pixels, giving
    /// centres at -25 and 25. A value with too many digits keeps its lowest ones, so 1234 in three
    /// places shows 234.
    /// </summary>
    [Theory]
    [InlineData(3, "center", false, 105, "1@-50 0@0 5@50")]
    [InlineData(3, "center", false, 7, "7@0")]
    [InlineData(3, "center", true, 7, "0@-50 0@0 7@50")]
    [InlineData(3, "center", false, 0, "0@0")]
    [InlineData(4, "center", false, 12, "1@-25 2@25")]
    [InlineData(3, "left", false, 42, "4@25 2@75")]
    [InlineData(3, "right", false, 42, "4@-75 2@-25")]
    [InlineData(3, "center", false, 1234, "2@-50 3@0 4@50")]
    public void Digits_stand_one_width_apart_around_the_registration_point(int wei, string align, bool showAll, int score, string expected)
    {
        var c = Counter(wei, align, showAll);
        c.currentScore = score;
        c.init();
        Assert.Equal(expected, Drawn());
    }

    /// <summary>
    /// Shrinking values are the risky case: going from 100 to 99 must hide the third digit and also
    /// re-centre the other two.
    /// </summary>
    [Theory]
    [InlineData("12,9", "9@0")]
    [InlineData("9,12", "1@-25 2@25")]
    [InlineData("105,100", "1@-50 0@0 0@50")]
    [InlineData("100,99", "9@-25 9@25")]
    [InlineData("7,-3", "0@0")] // no picture for a minus: shown as 0
    public void A_new_value_leaves_no_digit_of_the_old_one_behind(string values, string expected)
    {
        var c = Counter(3);
        c.init();
        foreach (var v in values.Split(',')) c.setNumber(int.Parse(v));
        Assert.Equal(expected, Drawn());
    }

    [Fact]
    public void The_first_init_shows_the_preset_value_and_a_later_one_shows_zero()
    {
        var c = Counter(3);
        c.currentScore = 42;
        c.init();
        Assert.Equal("4@-25 2@25", Drawn());
        // The second init must reuse the existing digits: the child count stays at 3, and numWidth
        // isn't multiplied by 100 again.
        c.init();
        Assert.Equal("0@0", Drawn());
        Assert.Equal(3, c.numChildren);
        Assert.Equal(50, c.numWidth); // turned into design pixels once
    }

    /// <summary>
    /// The row is as wide as the sum of its advances, and each digit is centred in its own. For 31
    /// centred, 20 + 10 = 30 starts at -15, so the 3 sits at -5 and the 1 at 10.
    /// </summary>
    [Theory]
    // advances: every digit 20 px, a 1 only 10; at half size (Sale 0.5) everything halves
    [InlineData("center", 1f, 31, "3@-5 1@10")]
    [InlineData("center", 1f, 11, "1@-5 1@5")]
    [InlineData("center", 1f, 105, "1@-20 0@-5 5@15")]
    [InlineData("left", 1f, 31, "3@10 1@25")]
    [InlineData("right", 1f, 31, "3@-20 1@-5")]
    [InlineData("center", 0.5f, 31, "3@-2 1@5")] // -2.5, rounded to even
    public void Digits_with_their_own_advances_stand_side_by_side(string align, float sale, int score, string expected)
    {
        var c = Counter(3, align);
        c.Sale = sale;
        c.digitAdvances = Enumerable.Range(0, 10).Select(d => d == 1 ? 10f : 20f).ToArray();
        c.currentScore = score;
        c.init();
        Assert.Equal(expected, Drawn());
    }
}
