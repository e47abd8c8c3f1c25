using Moravel.Tests.Support;

namespace Moravel.Tests.Game;

/// <summary>
/// Steady play allocates nothing a frame once warm: a level waiting for the player (its clock
/// ticking once a second), and a piece pressed, dragged, let go off its place and slid home, over
/// and over. A still board must leave the collector idle however long it stands, and so must a
/// player who keeps moving pieces.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void A_still_level_allocates_nothing_a_frame()
    {
        using var rig = new PlayRig(level: 1);
        // Warm: the page's slide ends, the clock ticks twice and every list has grown to its size.
        rig.Seconds(2.5f);

        long bytes = ThreadAllocations.Least(() => rig.Seconds(3));

        Assert.True(bytes == 0, $"three seconds of a still level allocated {bytes} bytes");
    }

    [Fact]
    public void A_press_drag_release_and_slide_home_allocate_nothing_once_warm()
    {
        using var rig = new PlayRig(level: 1, recycleRenderLists: true);
        rig.Seconds(2.5f);
        var piece = rig.Pieces[0];
        float homeX = piece.x, homeY = piece.y;
        void Cycle()
        {
            // The headless host's record of sounds played is the rig's, not the game's: kept from growing.
            rig.Host.Audio.Clear();
            rig.Press(homeX, homeY);
            rig.Seconds(0.05f);
            for (int i = 1; i <= 6; i++)
            {
                rig.MoveTo(homeX + 10 * i, homeY + 8 * i);
                rig.Seconds(1 / 60f);
            }
            rig.Release();
            rig.Seconds(0.5f);
        }
        // Warm: two laps grow every pool and list to its size.
        Cycle();
        Cycle();
        Assert.Equal((homeX, homeY), (piece.x, piece.y));

        long bytes = ThreadAllocations.Least(Cycle);

        Assert.Equal((homeX, homeY), (piece.x, piece.y));
        Assert.True(bytes == 0, $"a warm press, drag, release and slide home allocated {bytes} bytes");
    }
}
