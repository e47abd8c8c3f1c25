using Tarvik.Engine.Hosting;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Tests.Scene;

public class WorldServicesTests
{
    [Fact]
    public void PreferencesChangedInAFrameAreOnDiskAtItsEndWithoutAQuit()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tarvik-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new HeadlessHost(options: new WorldOptions { DataFolder = folder });
            var probe = new GameObject(first.World, "saver").AddComponent<Probe>();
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
}
