using Moravel.Data;
using Tarvik.Engine.Scene;
using Xunit.Abstractions;

namespace Moravel.Tests.Game;

/// <summary>
/// Levels played back to back on one play page, as a long evening of play: what one level makes it
/// must give back, so the live scene and the managed heap stay flat from the first hundred to the last.
/// </summary>
public sealed class SoakTests
{
    /// <summary>A thousand levels and more, in whole rounds of the thirty, so the first and the last measure stand at one level.</summary>
    private const int Levels = 34 * 30;

    private readonly ITestOutputHelper output;

    public SoakTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Levels_played_back_to_back_leave_nothing_behind()
    {
        using var rig = new PlayRig(level: 1);
        var page = rig.Page;
        (int Components, long Bytes) early = default;

        for (int played = 1; played <= Levels; played++)
        {
            QuickSolve(rig);
            rig.WaitForLevelUp();
            // The next level, as if chosen from the list: the catalogue's thirty over and over.
            page.CurrentLevel = played % 30;
            page.CloseLevelUpWin("next");
            rig.WaitUntil(() => page.HomeBtn.mouseEnabled && page.shapesCount > 0, $"level {played % 30 + 1}");
            rig.Host.Step();

            if (played == 90) early = Measure(rig.World);
        }
        var late = Measure(rig.World);
        output.WriteLine($"level 90: {early.Components} live components, {early.Bytes >> 10} KiB; level {Levels}: {late.Components}, {late.Bytes >> 10} KiB");

        Assert.Equal(early.Components, late.Components);
        Assert.True(late.Bytes - early.Bytes < 8 << 20, $"the heap grew by {(late.Bytes - early.Bytes) >> 10} KiB from level 90 to level {Levels}");
        Assert.True(GameData.getInstance().getStarOfLevel(30) > 0);
    }

    // Every piece let go on its place at once; the snaps run side by side.
    private static void QuickSolve(PlayRig rig)
    {
        for (int pass = 0; pass < rig.Pieces.Count && rig.Pieces.Any(p => !p.finish); pass++)
            foreach (var piece in rig.Pieces.Where(p => !p.finish).ToList())
            {
                var place = rig.PlaceOf(piece);
                rig.Drop(piece, place.x, place.y);
            }
    }

    private static (int Components, long Bytes) Measure(World world) =>
        (world.ComponentsOf<Component>().Count(), GC.GetTotalMemory(forceFullCollection: true));
}
