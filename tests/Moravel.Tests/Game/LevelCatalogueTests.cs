/*
 * Assembles the level catalogue on a launched host, with or without a downloaded copy on disk, and
 * checks the totals, the star list and the last entry. The copy has to be written after Launch and
 * before Assemble, which reads it, and Settle lets the work finish before the results are read.
 */
using Moravel.Data;
using Moravel.Game;
using Moravel.Platform;
using Moravel.Tests.Data;
using Moravel.Tests.Platform.Online;
using Tarvik.Core.Display;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Game;

public sealed class LevelCatalogueTests : IDisposable
{
    private readonly GameDataHost env = new();

    public void Dispose() => env.Dispose();

    /// <summary>
    /// A copy whose entry lacks the thumbnail "T", or that is not JSON, adds nothing and leaves the
    /// 30 built-in levels; a sound one brings 30 + 2 = 32.
    /// </summary>
    [Theory]
    [InlineData(null, 30)]
    [InlineData("""{"Levels":[{"W":1,"F":"Level31","T":"thumb_31"},{"W":0,"F":"Level32","T":"thumb_32"}]}""", 32)]
    [InlineData("""{"Levels":[{"W":1,"F":"Level31"}]}""", 30)]
    [InlineData("not a catalogue", 30)]
    public void The_downloaded_copy_of_the_catalogue_adds_its_levels_after_the_built_in_ones(string? localCopy, int levels)
    {
        env.Launch();
        if (localCopy != null)
        {
            Directory.CreateDirectory(UHttp.GetLocalDataPath());
            File.WriteAllText(UHttp.GetLocalDataPath() + "levels.txt", localCopy + "\n");
        }
        var stage = new GameObject(env.Host.World, "Stage").AddComponent<Stage>();
        bool done = false;
        LevelCatalogue.Assemble(stage, () => done = true);
        GameDataHost.Settle(env.Host);

        Assert.True(done);
        Assert.Equal(levels, LevelConfig.total_level);
        Assert.Equal(levels, env.Data.levelStarAry.Count);
        var last = (LevelUO)GameConfig.levelList![levels - 1]!;
        Assert.Equal(levels > 30 ? "Level32" : "Level30", last.levelFile);
        Assert.Equal(levels == 30, last.isResources);
    }
}
