/*
 * Feeds hand-made JSON to LevelChecker and CatalogueChecker and compares the faults they report.
 * Level texts are put together by Level from one-piece constants, which With alters one key at a
 * time, so a row differs from a valid level only in what it tests. The catalogue tests parse their
 * text first, because CatalogueChecker takes a JSON element where LevelChecker takes the text
 * itself.
 */
using System.Text.Json;
using Moravel.Levels.Checking;
using Moravel.Levels.Model;

namespace Moravel.Levels.Tests.Checking;

/// <summary>
/// A small valid level — a square, a rectangle and a circle on the board, their tray places on the
/// top row — and one change per case that the checker must refuse, or, for the boundary rows, accept.
/// </summary>
public class BrokenLevelTests
{
    /// <summary>
    /// The constants carry the width and height of their type's template and stand 120 px apart on
    /// the board, so unchanged pieces raise no fault. Changing a size or position here can break
    /// rows that mean to test something else.
    /// </summary>
    private const string Square = "{\"type\":1,\"x\":240,\"y\":300,\"rotation\":0,\"width\":72,\"height\":72,\"xscale\":100,\"yscale\":100}";
    private const string Rectangle = "{\"type\":3,\"x\":120,\"y\":300,\"rotation\":0,\"width\":108,\"height\":60,\"xscale\":100,\"yscale\":100}";
    private const string Circle = "{\"type\":11,\"x\":360,\"y\":300,\"rotation\":0,\"width\":72,\"height\":72,\"xscale\":100,\"yscale\":100}";
    private const string Triangle = "{\"type\":5,\"x\":240,\"y\":420,\"rotation\":0,\"width\":92,\"height\":92,\"xscale\":100,\"yscale\":100}";

    // A small square (24 px), so two can stand at the snap spacing without covering each other.
    private static string Small(int x, int y) => With(With(With(With(Square, "x", x), "y", y), "xscale", 40), "yscale", 40);

    /// <summary>
    /// Called with no pieces it gives an empty list, which is the "no pieces" case.
    /// </summary>
    private static string Level(params string[] pieces) => "{\"List\":[" + string.Join(",", pieces) + "]}";

    /// <summary>
    /// Returns a changed copy of the piece's JSON, so calls can be nested to change several keys
    /// and the constants stay as they are.
    /// </summary>
    private static string With(string piece, string key, object value)
    {
        // The values become plain objects so that untouched JSON elements and new numbers can sit
        // in one dictionary and be written out together.
        var map = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(piece)!
            .ToDictionary(kv => kv.Key, kv => (object)kv.Value);
        // Null takes the key out instead of writing a JSON null, which is how the "missing key"
        // row is made.
        if (value is null) map.Remove(key); else map[key] = value;
        return JsonSerializer.Serialize(map);
    }

    /// <summary>
    /// Each row holds a reason, the level, the index of the piece at fault and a part of the
    /// message. A null message means the level must pass; a null index beside a message means the
    /// fault belongs to the whole level. The spacing rows sit on both sides of the limit: 269 - 240
    /// = 29 is refused and 330 - 300 = 30 is accepted. A negative yscale changes a triangle's look
    /// but not its type, while a quarter turn changes a square's type but not its look.
    /// </summary>
    public static TheoryData<string, string, int?, string?> Cases => new()
    {
        { "the fixture itself", Level(Square, Rectangle, Circle), null, null },
        { "same type 29 px apart", Level(Square, Rectangle, Circle, With(Square, "x", 269)), 3, "px from List[0] of the same type" },
        { "same type 30 px apart", Level(Small(240, 300), Rectangle, Circle, Small(240, 330)), null, null },
        { "a silhouette hidden under another piece", Level(Square, Rectangle, With(Circle, "x", 250)), 0, "hidden under List[2] once placed" },
        { "a silhouette a little under another piece", Level(Square, Rectangle, With(Circle, "x", 292)), null, null },
        { "unknown type", Level(Square, With(Rectangle, "type", 61)), 1, "type 61 is not a coloured piece" },
        { "a silhouette number", Level(Square, With(Rectangle, "type", 2)), 1, "type 2 is not a coloured piece" },
        { "width off its template", Level(Square, With(Rectangle, "width", 100)), 1, "differs from template 3" },
        { "past the right edge", Level(Square, With(Circle, "x", 470)), 1, "leaves the board" },
        { "under the top bar", Level(Square, With(Circle, "y", 70)), 1, "leaves the board" },
        { "on a tray place", Level(Square, With(With(Circle, "x", 60), "y", 170)), 1, "runs into the tray place of List[0]" },
        { "missing key", Level(Square, With(Circle, "rotation", null!)), 1, "key \"rotation\" is missing" },
        { "fraction", Level(Square, With(Circle, "x", 240.5)), 1, "key \"x\" is not a whole number" },
        { "no pieces", Level(), null, "no pieces" },
        { "same type, other look", Level(Triangle, With(With(Triangle, "x", 360), "yscale", -1)), 1, "shares its type with List[0] but looks different" },
        { "same look, other type", Level(Square, With(With(Square, "x", 360), "rotation", 90)), 1, "looks just like List[0]" },
        { "collapsed", Level(Square, With(Circle, "yscale", 0)), 1, "collapses" },
        { "a name that cannot be decoded", "{\"List\":[{\"\\ud800\":0}]}", null, "not JSON" },
        { "more pieces than a level may have", Level(Enumerable.Repeat(Square, LevelReader.MaxPieces + 1).ToArray()), null, $"at most {LevelReader.MaxPieces}" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_checker_names_the_fault_and_the_piece(string why, string level, int? piece, string? message)
    {
        var faults = new LevelChecker(Resources.Templates).Check("Broken.json", level);

        if (message is null)
        {
            // An accepted level must have no faults at all, so a fault of another kind fails the
            // row too.
            Assert.True(faults.Count == 0, why + ": " + string.Join("\n", faults));
            return;
        }
        // Other faults may stand beside the expected one, but index, message and file name must
        // all match on the same fault.
        Assert.Contains(faults, f => f.Piece == piece && f.Message.Contains(message) && f.File == "Broken.json");
    }

    [Fact]
    public void A_catalogue_of_further_levels_needs_a_picture_name()
    {
        // The first entry is complete and the second lacks "T", so the single fault must carry
        // index 1. The document stays open to the end of the test because its elements cannot be
        // read once it is disposed.
        using var doc = JsonDocument.Parse("{\"Levels\":[{\"W\":1,\"F\":\"Level31\",\"T\":\"thumb31\"},{\"W\":0,\"F\":\"Level32\"}]}");

        var faults = CatalogueChecker.Check("levels.json", doc.RootElement).ToList();

        Assert.Equal("levels.json: List[1]: \"T\" must be a non-empty name", Assert.Single(faults).ToString());
    }

    /// <summary>
    /// The second text holds the JSON escape of half a surrogate pair. It parses as JSON, but
    /// reading it as a string fails, and that must come back as a fault and not as an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"Levels\":[1]}", "entry is not an object")]
    [InlineData("{\"Levels\":[{\"W\":1,\"F\":\"\\ud800\",\"T\":\"t\"}]}", "cannot be decoded")]
    public void A_catalogue_entry_of_the_wrong_shape_is_a_fault_of_that_entry(string json, string message)
    {
        using var doc = JsonDocument.Parse(json);

        var fault = Assert.Single(CatalogueChecker.Check("levels.json", doc.RootElement));

        Assert.Equal(0, fault.Piece);
        Assert.Contains(message, fault.Message);
    }
}
