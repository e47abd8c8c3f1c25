/*
 * Verifies the easing curves, both by name through Easing.Evaluate and as functions from
 * Easing.Get. Properties shared by the curves, such as end points and continuity, run over
 * Easing.Names, so a newly added curve is tested without further work. Known values, written-out
 * formulas and symmetry then check the shape of particular curves. Comparisons mostly allow 1e-4
 * for float rounding.
 */
using Tarvik.Engine.Tweening;

namespace Tarvik.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in Easing.Names) data.Add(n);
        return data;
    }

    [Fact]
    public void NamesFollowTheFrameworkEnumerationOrder()
    {
        // The order matters as well as the names: Equal compares position by position, and index
        // 16 below is easeOutExpo.
        string[] expected =
        {
            "easeInQuad", "easeOutQuad", "easeInOutQuad", "easeInCubic", "easeOutCubic", "easeInOutCubic",
            "easeInQuart", "easeOutQuart", "easeInOutQuart", "easeInQuint", "easeOutQuint", "easeInOutQuint",
            "easeInSine", "easeOutSine", "easeInOutSine", "easeInExpo", "easeOutExpo", "easeInOutExpo",
            "easeInCirc", "easeOutCirc", "easeInOutCirc", "linear", "spring", "easeInBounce", "easeOutBounce",
            "easeInOutBounce", "easeInBack", "easeOutBack", "easeInOutBack", "easeInElastic", "easeOutElastic",
            "easeInOutElastic", "punch",
        };
        Assert.Equal(expected, Easing.Names);
        Assert.Equal(16, IndexOf(Easing.DefaultName));
    }

    // A start away from zero catches a curve that adds the end instead of the distance.
    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryCurveStartsAtStartAndEndsAtEnd(string name)
    {
        Assert.Equal(3f, Easing.Evaluate(name, 3f, 8f, 0f), 1e-4f);
        // Punch swings around its start and comes back to it, so it ends at 3 and not at 8.
        float expectedEnd = name == "punch" ? 3f : 8f;
        Assert.Equal(expectedEnd, Easing.Evaluate(name, 3f, 8f, 1f), 1e-4f);
    }

    // A broken branch of a piecewise curve shows as a jump.
    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryCurveIsContinuous(string name)
    {
        var curve = Easing.Get(name);
        float previous = curve(0, 1, 0);
        for (int i = 1; i <= 1000; i++)
        {
            float value = curve(0, 1, i / 1000f);
            // With steps of 0.001 a limit of 0.05 permits slopes up to 50, enough for steep curves
            // while still catching a real break.
            Assert.True(MathF.Abs(value - previous) < 0.05f, $"{name} jumps from {previous} to {value} at t = {i / 1000f}");
            previous = value;
        }
    }

    /// <summary>
    /// Each expected value is start plus distance times the curve. easeOutQuad at 0.5 is 0.75, so
    /// 10 to 20 gives 17.5. The last row runs downwards: 5 - 4 * 1.0876975 = 0.64921.
    /// </summary>
    [Theory]
    [InlineData("linear", 10f, 20f, 0.5f, 15f)]
    [InlineData("easeInQuad", 10f, 20f, 0.5f, 12.5f)]
    [InlineData("easeOutQuad", 10f, 20f, 0.5f, 17.5f)]
    [InlineData("easeInOutQuad", 0f, 1f, 0.25f, 0.125f)]
    [InlineData("easeInCubic", 0f, 1f, 0.5f, 0.125f)]
    [InlineData("easeOutExpo", 0f, 1f, 0.5f, 0.96875f)]
    [InlineData("easeInExpo", 0f, 1f, 0.5f, 0.03125f)]
    [InlineData("easeInBack", 0f, 1f, 0.5f, -0.0876975f)]
    [InlineData("easeOutBack", 0f, 1f, 0.5f, 1.0876975f)]
    [InlineData("easeOutBounce", 0f, 1f, 0.5f, 0.765625f)]
    [InlineData("easeInSine", 0f, 1f, 0.5f, 0.2928932f)]
    [InlineData("easeOutCirc", 0f, 1f, 0.5f, 0.8660254f)]
    [InlineData("easeOutBack", 5f, 1f, 0.5f, 0.6492100f)]
    public void KnownMidValues(string name, float start, float end, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(name, start, end, t), 1e-4f);

    // The framework's documented formulas for the curves the game relies on.
    [Fact]
    public void DefaultAndBackCurvesMatchTheirFormulas()
    {
        // The loop stops short of 1 because the bare easeOutExpo formula gives 1 - 1/1024 there,
        // about 7.994 on this range, whereas the curve must end at 8.
        for (int i = 1; i < 20; i++)
        {
            float v = i / 20f, w = v - 1;
            Assert.Equal(2 + 6 * (1 - MathF.Pow(2, -10 * v)), Easing.Evaluate("easeOutExpo", 2, 8, v), 1e-4f);
            Assert.Equal(2 + 6 * v * v * (2.70158f * v - 1.70158f), Easing.Evaluate("easeInBack", 2, 8, v), 1e-4f);
            Assert.Equal(2 + 6 * (w * w * (2.70158f * w + 1.70158f) + 1), Easing.Evaluate("easeOutBack", 2, 8, v), 1e-4f);
        }
    }

    [Theory]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Quint")]
    [InlineData("Sine")]
    [InlineData("Expo")]
    [InlineData("Circ")]
    [InlineData("Bounce")]
    [InlineData("Back")]
    [InlineData("Elastic")]
    public void OutMirrorsInAndInOutIsSymmetric(string family)
    {
        var easeIn = Easing.Get("easeIn" + family);
        var easeOut = Easing.Get("easeOut" + family);
        var inOut = Easing.Get("easeInOut" + family);
        for (int i = 0; i <= 20; i++)
        {
            float t = i / 20f;
            // Out is In turned by half a circle. For Quad at t = 0.25, In(0.75) is 0.5625, so Out
            // must be 0.4375.
            Assert.Equal(1 - easeIn(0, 1, 1 - t), easeOut(0, 1, t), 1e-4f);
            // InOut must equal its own half turn, which forces it through 0.5 at the middle.
            Assert.Equal(1 - inOut(0, 1, 1 - t), inOut(0, 1, t), 1e-4f);
        }
        Assert.Equal(0.5f, inOut(0, 1, 0.5f), 1e-4f);
    }

    [Fact]
    public void SpringAndPunchSwingPastTheirTargets()
    {
        var spring = Easing.Get("spring");
        var punch = Easing.Get("punch");
        // The end points are left out, since the overshoot has to show in between.
        var ts = Enumerable.Range(1, 99).Select(i => i / 100f).ToArray();
        Assert.Contains(ts, t => spring(0, 1, t) > 1);
        Assert.Contains(ts, t => punch(0, 1, t) > 0.5f);
        Assert.Contains(ts, t => punch(0, 1, t) < 0);
    }

    [Theory]
    [InlineData("easeoutexpo")]
    [InlineData("EaseOutBack")]
    [InlineData("none")]
    [InlineData("")]
    [InlineData(null)]
    public void LookupIsExactAndCaseSensitive(string? name)
    {
        Assert.False(Easing.TryGet(name, out var fallback));
        // A failed TryGet still hands out a usable curve, the default one. Comparing at 0.3 avoids
        // the ends, where most curves agree.
        Assert.Equal(Easing.Get(Easing.DefaultName)(0, 1, 0.3f), fallback(0, 1, 0.3f));
        // Evaluate is strict where TryGet is lenient: an unknown name throws. Null is checked for
        // TryGet only.
        if (name != null) Assert.Throws<ArgumentException>(() => Easing.Evaluate(name, 0, 1, 0.5f));
    }

    private static int IndexOf(string name)
    {
        // Returns -1 for an absent name, so the caller's assertion fails with a clear number and
        // no exception.
        for (int i = 0; i < Easing.Names.Count; i++) if (Easing.Names[i] == name) return i;
        return -1;
    }
}
