using Moravel.Editor;

namespace Moravel.Tests.Editor;

/// <summary>Where the editor finds the operator's upload token: the variable first, then the data folder's file.</summary>
public class UploadTokenTests
{
    [Theory]
    [InlineData("from-variable", " from-file\n", "from-variable")]
    [InlineData(null, " from-file\n", "from-file")]
    [InlineData(null, null, "")]
    public void The_variable_wins_over_the_file_and_none_means_no_token(string? variable, string? file, string expected)
    {
        using var fx = new EditorFixture();
        Directory.CreateDirectory(fx.Folder);
        if (file != null) File.WriteAllText(Path.Combine(fx.Folder, FigureUpload.TokenFile), file);

        string token = FigureUpload.Token(fx.Folder, name => name == FigureUpload.TokenVariable ? variable : null);

        Assert.Equal(expected, token);
    }
}
