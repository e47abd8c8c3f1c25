/*
 * Checks how level files and catalogue text become game objects, and what happens to text that
 * does not fit. LevelFile.Read returns the pieces, or null with a reason in its out parameter;
 * LevelCatalogue.Parse returns the entries or just null. Neither may throw on bad input. The last
 * test runs LevelCatalogue.Assemble on a real stage, which fills the static level list and totals
 * and sizes the stored stars.
 */
using Moravel.Data;
using Moravel.Game;
using Moravel.Tests.Core;
using Moravel.Tests.Data;
using Tarvik.Core.Display;

namespace Moravel.Tests.Game;

public class LevelDataTests
{
    /// <summary>
    /// The divide by 100 applies only above 1: 150 gives 1.5 and 2 gives 0.02, while 1, 0 and
    /// negative codes are taken as they are. So -1 is a plain mirror, and -100 is a hundredfold
    /// one.
    /// </summary>
    [Theory]
    [InlineData(150, 1.5f)]
    [InlineData(100, 1f)]
    [InlineData(1, 1f)]
    [InlineData(-1, -1f)]
    [InlineData(0, 0f)]
    [InlineData(2, 0.02f)]
    [InlineData(-100, -100f)]
    public void Scale_codes_above_one_are_percentages_and_the_rest_stand(int code, float scale)
    {
        Assert.Equal(scale, TypeUO.ScaleOf(code), 5);
    }

    [Fact]
    public void A_level_file_gives_its_pieces_in_file_order_with_converted_scales()
    {
        var pieces = LevelFile.Read("{\"List\":[{\"type\":1,\"x\":240,\"y\":300,\"rotation\":90,\"width\":120,\"height\":60,\"xscale\":100,\"yscale\":-1},"
            + "{\"type\":3,\"x\":-5,\"y\":0,\"rotation\":0,\"width\":1,\"height\":2,\"xscale\":150,\"yscale\":150}]}", out _)!;

        Assert.Equal(2, pieces.Count);
        var p = pieces[0];
        Assert.Equal((1, 240, 300, 90, 120, 60, 1f, -1f), (p.type, p.x, p.y, p.rotation, p.width, p.height, p.xscale, p.yscale));
        Assert.Equal((3, -5, 1.5f), (pieces[1].type, pieces[1].x, pieces[1].xscale));
    }

    /// <summary>
    /// Whole numbers must be written as such: 1e0 is refused though it equals 1, and 99999999999
    /// because it does not fit an int. The last two rows look like JSON but hold half a surrogate
    /// pair and brackets nested deeper than the reader allows.
    /// </summary>
    [Theory]
    [InlineData("{\"List\":[]}", "no pieces")]
    [InlineData("[1]", "no \"List\"")]
    [InlineData("{\"List\":{}}", "not an array")]
    [InlineData("{\"List\":[{\"type\":1}]}", "List[0]: key \"x\" is missing")]
    [InlineData("{\"List\":[{\"type\":1e0,\"x\":0,\"y\":0,\"rotation\":0,\"width\":1,\"height\":1,\"xscale\":1,\"yscale\":1}]}", "\"type\" is not a whole number")]
    [InlineData("{\"List\":[{\"type\":99999999999,\"x\":0,\"y\":0,\"rotation\":0,\"width\":1,\"height\":1,\"xscale\":1,\"yscale\":1}]}", "\"type\" is not a whole number")]
    [InlineData("{\"List\":[{\"\\udc00\":1}]}", "not JSON")]
    [InlineData("{\"List\":[[[[[[[[[[1]]]]]]]]]]}", "not JSON")]
    public void An_unreadable_level_file_says_what_is_wrong(string text, string fault)
    {
        Assert.Null(LevelFile.Read(text, out string why));
        Assert.Contains(fault, why);
    }

    [Fact]
    public void A_file_of_more_pieces_than_a_level_can_hold_is_refused_before_reading_them()
    {
        // The piece is valid in itself, so the count alone can be at fault: MaxPieces + 1 is
        // refused and exactly MaxPieces is read.
        var piece = "{\"type\":1,\"x\":0,\"y\":0,\"rotation\":0,\"width\":1,\"height\":1,\"xscale\":1,\"yscale\":1}";
        var text = "{\"List\":[" + string.Join(",", Enumerable.Repeat(piece, LevelFile.MaxPieces + 1)) + "]}";
        Assert.Null(LevelFile.Read(text, out string why));
        Assert.Contains($"at most {LevelFile.MaxPieces}", why);
        Assert.NotNull(LevelFile.Read("{\"List\":[" + string.Join(",", Enumerable.Repeat(piece, LevelFile.MaxPieces)) + "]}", out _));
    }

    /// <summary>
    /// Any nonzero number in "W" sets Check, so 5 counts as true, but the text "1" is refused. The
    /// builtIn argument decides isResources and whether "T" may be left out. Broken text gives null
    /// and no exception.
    /// </summary>
    [Fact]
    public void Catalogue_entries_read_W_as_a_flag_and_need_a_thumbnail_only_when_not_built_in()
    {
        var further = LevelCatalogue.Parse("{\"Levels\":[{\"W\":5,\"F\":\"A\",\"T\":\"a\"},{\"W\":0,\"F\":\"B\",\"T\":\"b\"},{\"W\":1,\"F\":\"C\",\"T\":\"c\"}]}", builtIn: false)!;
        Assert.Equal(new[] { (true, false, "A", "a"), (false, false, "B", "b"), (true, false, "C", "c") },
            further.Select(e => (e.Check, e.isResources, e.levelFile, e.thumbName)));

        Assert.Null(LevelCatalogue.Parse("{\"Levels\":[{\"W\":1,\"F\":\"A\"}]}", builtIn: false));
        Assert.Single(LevelCatalogue.Parse("{\"Levels\":[{\"W\":1,\"F\":\"A\"}]}", builtIn: true)!);
        Assert.Null(LevelCatalogue.Parse("{\"Levels\":[1]}", builtIn: true));
        Assert.Null(LevelCatalogue.Parse("{\"Levels\":[{\"W\":\"1\",\"F\":\"A\"}]}", builtIn: true));
        Assert.Null(LevelCatalogue.Parse("{\"\\ud800\":1}", builtIn: true));
    }

    [Fact]
    public void The_assembled_catalogue_holds_the_thirty_built_in_levels_once_and_sizes_the_stored_lists()
    {
        using var env = new GameDataHost();
        env.Launch();
        var stage = new Tarvik.Engine.Scene.GameObject(env.Host.World, "Stage").AddComponent<Stage>();
        int done = 0;

        LevelCatalogue.Assemble(stage, () => done++);
        // The second call must rebuild the list and not append to it, or there would be 60 levels.
        // Nothing is stepped in between, so each call has to report done before it returns.
        LevelCatalogue.Assemble(stage, () => done++);

        Assert.Equal(2, done);
        Assert.Equal(30, LevelConfig.total_level);
        Assert.Equal(30, LevelConfig.min_level);
        var levels = GameConfig.levelList!.Cast<LevelUO>().ToList();
        Assert.Equal(30, levels.Count);
        Assert.Equal("Level1", levels[0].levelFile);
        Assert.Equal("Level30", levels[29].levelFile);
        Assert.All(levels, l => Assert.True(l.isResources && !l.Check && l.thumbName == ""));
        Assert.Equal(30, env.Data.levelStarAry.Count);
    }
}
