/*
 * Checks when a texture may give up its pixel memory, by calling ReleasePixels on one decoded from
 * a source, one built in code and one decoded and then edited. Only the first can be rebuilt from
 * its source without loss, so only that one lets go.
 */
using Tarvik.Engine.Rendering;

namespace Tarvik.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void OnlyUnchangedPixelsFromASourceAreDroppedAndTheyComeBackTheSame()
    {
        int decodes = 0;
        var fromFile = Texture.FromSource(1, 1, () => { decodes++; return [1, 2, 3, 4]; });
        var madeInCode = new Texture(1, 1, [5, 6, 7, 8]);
        var edited = Texture.FromSource(1, 1, () => [1, 2, 3, 4]);
        // The write lands in the texture's own buffer, and MarkChanged then flags it as differing
        // from the source.
        edited.Pixels[0] = 9;
        edited.MarkChanged();

        Assert.Equal(0, decodes);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, fromFile.Pixels);
        fromFile.ReleasePixels();
        madeInCode.ReleasePixels();
        edited.ReleasePixels();

        Assert.False(fromFile.HasPixels);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, fromFile.Pixels);
        // One decode served the first read and the second followed the release; creating the
        // texture cost none.
        Assert.Equal(2, decodes);
        Assert.Equal(new byte[] { 5, 6, 7, 8 }, madeInCode.Pixels);
        Assert.Equal(9, edited.Pixels[0]);
    }
}
