/*
 * Runs the whole generator and compares its output with the committed resources, so a change to
 * the generator must be committed together with its regenerated files.
 */
using Moravel.ArtGen.Output;

namespace Moravel.ArtGen.Tests;

public class ReproductionTests
{
    [Fact]
    public void Running_the_generator_again_gives_the_committed_files_byte_for_byte()
    {
        var differences = Generator.Run().Differences(ResourceFolder.Root, Generator.Folders);

        Assert.True(differences.Count == 0, "regenerate with `dotnet run --project tools/Moravel.ArtGen`:\n" + string.Join("\n", differences));
    }
}
