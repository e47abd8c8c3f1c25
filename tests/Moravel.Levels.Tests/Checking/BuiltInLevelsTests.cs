/*
 * Runs FolderChecker over whole folders: once over the game's own levels, which must pass, and
 * once over a temporary folder with one spoilt level, which must be reported by file and piece.
 */
using Moravel.Levels.Checking;

namespace Moravel.Levels.Tests.Checking;

public class BuiltInLevelsTests
{
    [Fact]
    public void All_thirty_levels_and_the_catalogue_pass_the_check()
    {
        // The names are compared first, so that a folder with files missing cannot pass just by
        // having no faults. The order is by number, with Level2 before Level10, and the catalogue
        // comes last.
        var names = FolderChecker.LevelFiles(Resources.Levels).Select(Path.GetFileName).ToList();
        Assert.Equal(Enumerable.Range(1, 30).Select(i => $"Level{i}.json").Append("levels.json"), names);

        var faults = FolderChecker.Check(Resources.Levels, Resources.Templates);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_broken_copy_in_a_folder_is_named_with_file_and_piece()
    {
        string dir = Directory.CreateTempSubdirectory("levels").FullName;
        try
        {
            string text = File.ReadAllText(Path.Combine(Resources.Levels, "Level5.json"));
            // Puts a 9 in front of each type number, so type 1 becomes 91, and the expected text
            // "type 9" fits whatever the first piece was. The copy ends in .txt, so the test also
            // shows that such files are checked.
            File.WriteAllText(Path.Combine(dir, "Level5.txt"), text.Replace("{\"type\":", "{\"type\":9", StringComparison.Ordinal));

            var faults = FolderChecker.Check(dir, Resources.Templates);

            Assert.NotEmpty(faults);
            Assert.StartsWith("Level5.txt: List[0]: type 9", faults[0].ToString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
