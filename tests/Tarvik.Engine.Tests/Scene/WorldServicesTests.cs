/*
 * Checks the services a world offers through a headless host: main camera choice, preferences,
 * seeded random numbers, device identifier, atlas loading and web limits. The tests build a host,
 * act on its World and read the result back. Where something must outlive a host, a second one is
 * opened on the same temporary data folder, which a finally block deletes so a failed assertion
 * leaves no folder behind.
 */
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Tests.Scene;

public class WorldServicesTests
{
    [Fact]
    public void TheMainCameraIsTheFirstLiveEnabledOneInCreationOrder()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        Assert.Null(world.MainCamera);
        var first = new GameObject(world, "first").AddComponent<Camera>();
        var second = new GameObject(world, "second").AddComponent<Camera>();
        Assert.Same(first, world.MainCamera);

        // The camera is chosen from current state. Disabling the component or deactivating its
        // object passes the role to the second camera, and undoing either gives it back, because
        // creation order still puts the first one ahead.
        first.Enabled = false;
        Assert.Same(second, world.MainCamera);
        first.Enabled = true;
        first.GameObject.SetActive(false);
        Assert.Same(second, world.MainCamera);
        first.GameObject.SetActive(true);
        Assert.Same(first, world.MainCamera);

        // Only the component is destroyed here and its object stays. Below, the whole object goes,
        // so both ways of losing a camera are covered.
        GameObject.DestroyImmediate(first);
        Assert.Same(second, world.MainCamera);
        GameObject.DestroyImmediate(second.GameObject);
        Assert.Null(world.MainCamera);
    }

    [Fact]
    public void PreferencesChangedInAFrameAreOnDiskAtItsEndWithoutAQuit()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tarvik-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new HeadlessHost(options: new WorldOptions { DataFolder = folder });
            var probe = new GameObject(first.World, "saver").AddComponent<Probe>();
            // The value is set inside an update, so it changes while the frame is running and must
            // be written before Step returns.
            probe.OnUpdate = () => first.World.Preferences.SetInt("unlock", 7);
            first.Step();
            // no Quit and no Dispose: the process is as good as killed here

            using var second = new HeadlessHost(options: new WorldOptions { DataFolder = folder });
            Assert.Equal(7, second.World.Preferences.GetInt("unlock"));
            Assert.Equal(folder, second.World.DataFolder.Path);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void SeededWorldsDrawTheSameNumbersAndKeepTheirDeviceIdentifier()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tarvik-seed-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Five draws from 0 to 1000 make an accidental match between two differently seeded
            // generators very unlikely.
            int[] Draw(HeadlessHost h) => Enumerable.Range(0, 5).Select(_ => h.World.Random.Range(0, 1000)).ToArray();
            string id;
            int[] first;
            // The first host is disposed before the second opens the folder. The numbers must
            // repeat because of the seed, the identifier because the folder is shared.
            using (var a = new HeadlessHost(options: new WorldOptions { DataFolder = folder, Seed = 9 }))
            {
                first = Draw(a);
                id = a.World.Device.DeviceId;
            }
            using var b = new HeadlessHost(options: new WorldOptions { DataFolder = folder, Seed = 9 });
            Assert.Equal(first, Draw(b));
            Assert.Equal(id, b.World.Device.DeviceId);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void MissingAtlasGivesAnEmptyOneInsteadOfFailing()
    {
        using var host = new HeadlessHost();
        Assert.Empty(host.World.Atlas.Names);
        Assert.Null(host.World.Atlas.Get("btn_play"));
    }

    [Fact]
    public void TheWebLimitsOfTheOptionsBoundTheWorldsRequests()
    {
        using var host = new HeadlessHost(options: new WorldOptions { WebLimits = new Tarvik.Engine.Net.WebLimits { MaxTextBytes = 5, MaxImageBytes = 50 } });

        Assert.Equal((5, 50), (host.World.Web.Limits.MaxTextBytes, host.World.Web.Limits.MaxImageBytes));
    }

    [Theory]
    [InlineData("number")]
    [InlineData("array")]
    [InlineData("page-number")]
    [InlineData("region-number")]
    [InlineData("undecodable")]
    public void ADamagedAtlasIndexGivesAnEmptyAtlasAndALogLine(string fixture)
    {
        // Naming this test assembly as a resource source lets paths such as damaged/number.json be
        // found, so the load gets as far as parsing.
        using var host = new HeadlessHost(options: new WorldOptions { ResourceAssemblies = [typeof(WorldServicesTests).Assembly] });

        var atlas = host.World.LoadAtlas($"damaged/{fixture}.json");

        Assert.Empty(atlas.Names);
        // An empty atlas alone could also mean a missing file; the "unreadable" log line tells the
        // two apart.
        Assert.Contains(host.World.Log.Lines, l => l.Contains($"atlas 'damaged/{fixture}.json' is unreadable"));
    }
}
