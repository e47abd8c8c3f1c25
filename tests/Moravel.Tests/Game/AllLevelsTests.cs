using Moravel.Data;

namespace Moravel.Tests.Game;

/// <summary>Every built-in level opens on the play page and is won by dropping each piece on its silhouette.</summary>
public class AllLevelsTests
{
    public static TheoryData<int> Levels => new(Enumerable.Range(1, 30));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_can_be_solved(int level)
    {
        using var rig = new PlayRig(level);
        Assert.Equal(level, rig.Page.CurrentLevel);
        Assert.Equal(rig.Pieces.Count, rig.Silhouettes.Count);
        Assert.All(rig.Pieces, p => Assert.Contains(rig.Silhouettes, s => s.type == p.type));

        rig.Solve();
        rig.WaitForLevelUp();

        Assert.All(rig.Silhouettes, s => Assert.True(s.finish));
        Assert.InRange(GameData.getInstance().getStarOfLevel(level), 1, 3);
    }
}
