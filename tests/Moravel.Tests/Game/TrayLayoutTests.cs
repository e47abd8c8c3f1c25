/*
 * Pins the home positions TrayLayout.Place gives for lists of (type, width), with expected values
 * worked out by hand.
 */
using Moravel.Game;

namespace Moravel.Tests.Game;

public class TrayLayoutTests
{
    [Fact]
    public void Kinds_run_along_the_top_row_wrap_when_full_and_equal_kinds_stack()
    {
        var homes = TrayLayout.Place([(101f, 100f), (201f, 150f), (301f, 200f), (301f, 200f)]);

        // A gap of 18 precedes each kind: 68 = 18 + 50, then 211 = 118 + 18 + 75. The third would
        // end at 504, so it wraps.
        Assert.Equal([(68f, 120f), (211f, 120f), (118f, 550f), (118f, 550f)], homes);
    }

    [Fact]
    public void A_first_kind_too_wide_for_the_top_row_opens_the_second()
    {
        Assert.Equal((233f, 550f), TrayLayout.Place([(101f, 430f)])[0]);
    }

    [Fact]
    public void The_last_row_runs_on_past_its_end_and_a_mirrored_kind_is_spaced_by_its_width()
    {
        var kinds = Enumerable.Range(0, 7).Select(i => (100f * i + 101, i == 6 ? -200f : 200f)).ToList();

        var homes = TrayLayout.Place(kinds);

        Assert.Equal([120f, 120f, 550f, 550f, 640f, 640f, 640f], homes.Select(h => h.Y));
        Assert.Equal(554f, homes[6].X);
    }
}
