/*
 * Runs the levels command in-process with real folders and checks its exit code and printed text.
 * The tests expect 0 for success, 1 when the check finds faults and 2 when the command line or the
 * template table cannot be used. Each test that writes files does so under the system's temporary
 * folder and deletes them in a finally block, so a failed assertion leaves nothing behind.
 */
using Moravel.Levels.Cli;
using SkiaSharp;

namespace Moravel.Levels.Tests.Cli;

public class LevelsCommandTests
{
    /// <summary>
    /// Both writers the command takes are the same one here, so a test sees a message whichever of
    /// them it went to.
    /// </summary>
    private static (int Code, string Output) Run(params string[] args)
    {
        var output = new StringWriter();
        int code = LevelsCommand.Run(args, output, output);
        return (code, output.ToString());
    }

    [Fact]
    public void Check_passes_the_built_in_levels_and_fails_a_broken_copy_naming_file_and_piece()
    {
        string art = Path.Combine(Resources.Root, "art");
        var (code, output) = Run("check", Resources.Levels, "--art", art);
        Assert.Equal(0, code);
        // The 31 files are the thirty levels and the catalogue.
        Assert.Contains("31 files checked, no faults", output);

        string dir = Directory.CreateTempSubdirectory("levels").FullName;
        try
        {
            string text = File.ReadAllText(Path.Combine(Resources.Levels, "Level3.json"));
            // Only the stated width changes, from 108 to 100, so the piece no longer agrees with
            // its template. The pattern below leaves the index open, as it depends on where that
            // piece stands in the level.
            File.WriteAllText(Path.Combine(dir, "Level3.json"), text.Replace("\"width\":108", "\"width\":100"));

            (code, output) = Run("check", dir, "--art", art);

            Assert.Equal(1, code);
            Assert.Matches(@"Level3\.json: List\[\d+\]: size 100×56 differs from template 17 \(trapezoid\) at 108×56", output);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Null writes no file, so the table is missing. The other two are valid JSON of the wrong
    /// shape: an id that is text, and a number where the list should be.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"templates\":[{\"id\":\"one\"}]}")]
    [InlineData("{\"templates\":6}")]
    public void A_missing_or_damaged_template_table_is_a_wrong_command_line(string? shapes)
    {
        string art = Directory.CreateTempSubdirectory("art").FullName;
        try
        {
            if (shapes != null) File.WriteAllText(Path.Combine(art, "shapes.json"), shapes);

            var (code, output) = Run("check", Resources.Levels, "--art", art);

            Assert.Equal(2, code);
            Assert.Contains("cannot read the piece templates", output);
        }
        finally
        {
            Directory.Delete(art, true);
        }
    }

    [Fact]
    public void Preview_draws_one_small_screen_per_level()
    {
        // The random name keeps runs at the same time from writing to one file.
        string file = Path.Combine(Path.GetTempPath(), $"preview-{Guid.NewGuid():N}.png");
        try
        {
            var (code, _) = Run("preview", Resources.Levels, file, "--art", Path.Combine(Resources.Root, "art"));

            Assert.Equal(0, code);
            using var bmp = SKBitmap.Decode(file);
            // Only the size of the sheet is checked, not what is drawn: it must be wider than 1000
            // px and higher than 5 × 320 = 1600 px.
            Assert.True(bmp.Width > 1000 && bmp.Height > 5 * 320, $"{bmp.Width}×{bmp.Height}");
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// In turn: no arguments, a check without a folder, a preview without an output file, and an
    /// unknown command.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("check")]
    [InlineData("preview", ".")]
    [InlineData("tidy", ".")]
    public void A_wrong_command_line_shows_the_usage(params string[] args)
    {
        var (code, output) = Run(args);

        Assert.Equal(2, code);
        Assert.Contains("usage:", output);
    }
}
