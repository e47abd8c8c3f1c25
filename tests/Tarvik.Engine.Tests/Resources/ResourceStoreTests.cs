/*
 * Checks how embedded resources are looked up by name and decoded as text, bytes, images or sound.
 * The constructor registers this test assembly, which holds the fixtures, with a store that
 * reports to a debug log. xUnit builds a new instance of the class for each test, so store and log
 * start fresh and counts of log lines are not disturbed by other tests.
 */
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Resources;

namespace Tarvik.Engine.Tests.Resources;

// The fixtures are embedded from Resources/Embedded/ and Resources/Backslash/ (see the project file).
public class ResourceStoreTests
{
    private readonly DebugLog log = new();
    private readonly ResourceStore store;

    public ResourceStoreTests()
    {
        store = new ResourceStore(log);
        store.Register(typeof(ResourceStoreTests).Assembly);
    }

    [Theory]
    [InlineData("levels/Level1")]
    [InlineData("levels/Level1.json")]
    [InlineData("levels\\Level1")]
    [InlineData("/levels/Level1")]
    public void TextIsFoundWithOrWithoutExtensionAndEitherSeparator(string name)
    {
        Assert.Equal("{\"level\": 1, \"name\": \"Fox\"}\n", store.LoadText(name));
        Assert.True(store.Exists(name));
    }

    /// <summary>
    /// A bare name is resolved by the kind of load: text and bytes of "atlas" come from the JSON
    /// file, the texture from the PNG.
    /// </summary>
    [Fact]
    public void EachKindOfLoadPrefersItsOwnExtension()
    {
        // atlas.json and atlas.png share a name: the image index and the image.
        Assert.Equal("{\"regions\": []}\n", store.LoadText("atlas"));
        var atlas = store.LoadTexture("atlas");
        Assert.Equal((2, 1), (atlas!.Width, atlas.Height));
        // Pixels are RGBA with colour not multiplied by alpha: the half-transparent blue keeps 255
        // beside its alpha of 128.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 128 }, atlas.Pixels);
        Assert.Equal((byte)'{', store.LoadBytes("atlas")![0]);

        Assert.Equal("plain notes ✓\n", store.LoadText("notes"));
        Assert.Equal("hello from a backslashed name", store.LoadText("texts\\greeting"));
        var tick = store.LoadAudioClip("sounds/tick");
        Assert.Equal(new short[] { 0, 1000, -1000, 32767 }, tick!.Samples);
        Assert.Equal(11025, tick.SampleRate);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AMissingNameAnswersNullAndIsLoggedOnce()
    {
        Assert.False(store.Exists("levels/Level99"));
        Assert.Null(store.LoadText("levels/Level99"));
        Assert.Null(store.LoadBytes("levels\\Level99"));
        Assert.Null(store.LoadTexture("levels/Level99"));
        Assert.Null(store.LoadText("Levels/Level1")); // names are matched exactly

        // Three loads and an Exists call for the same absent resource leave one line with this
        // spelling.
        Assert.Single(log.Lines, l => l.Contains("levels/Level99"));
        Assert.Single(log.Lines, l => l.Contains("Levels/Level1"));
    }

    [Fact]
    public void ABadImageAnswersNullWithAReason()
    {
        Assert.Null(store.LoadTexture("broken"));
        Assert.Contains(log.Lines, l => l.Contains("broken") && l.Contains("not a PNG"));
        // The name exists but is a text file, so the audio load answers null instead of throwing.
        Assert.Null(store.LoadAudioClip("notes.txt"));
    }

    [Fact]
    public void NothingIsFoundInAssembliesNotRegistered()
    {
        var empty = new ResourceStore(log);
        empty.Register(typeof(ResourceStore).Assembly);
        // Registering the same assembly twice must be accepted.
        empty.Register(typeof(ResourceStore).Assembly);

        // "notes" is embedded in the test assembly, which this second store was never given.
        Assert.Null(empty.LoadText("notes"));
    }
}
