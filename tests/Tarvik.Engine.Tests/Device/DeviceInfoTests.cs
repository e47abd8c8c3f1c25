/*
 * Checks that a device identifier is created once, kept in the data folder's device-id file and
 * read back by later instances, and that the current time comes from a replaceable clock. Each
 * test works in its own temporary folder, deleted by Dispose.
 */
using Tarvik.Engine.Device;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Storage;
using Tarvik.Engine.Tests.Storage;

namespace Tarvik.Engine.Tests.Device;

public sealed class DeviceInfoTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly DebugLog log = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheIdentifierIsMadeOnceAndKept()
    {
        var folder = new DataFolder(temp["a"]);

        var first = new DeviceInfo(folder, log);
        // A second instance on the same folder stands for the next launch: it must find the stored
        // identifier, while another folder gets its own.
        var next = new DeviceInfo(folder, log);
        var elsewhere = new DeviceInfo(new DataFolder(temp["b"]), log);

        Assert.Matches("^[0-9a-f]{32}$", first.DeviceId);
        Assert.Equal(first.DeviceId, next.DeviceId);
        Assert.NotEqual(first.DeviceId, elsewhere.DeviceId);
        Assert.Equal(first.DeviceId, File.ReadAllText(temp["a/device-id"]).Trim());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AnIdentifierWrittenByHandIsKeptAsItIs()
    {
        var folder = new DataFolder(temp.Path);
        File.WriteAllText(temp["device-id"], "  debug-phone-1\n");

        // Surrounding whitespace is trimmed, but the text need not be 32 hex digits to be
        // accepted.
        Assert.Equal("debug-phone-1", new DeviceInfo(folder, log).DeviceId);
    }

    [Fact]
    public void AnEmptyFileGetsAFreshIdentifier()
    {
        var folder = new DataFolder(temp.Path);
        File.WriteAllText(temp["device-id"], "\n");

        var device = new DeviceInfo(folder, log);

        Assert.Matches("^[0-9a-f]{32}$", device.DeviceId);
        // The replacement must also be written back, or each launch would get a different
        // identifier.
        Assert.Equal(device.DeviceId, new DeviceInfo(folder, log).DeviceId);
        Assert.Contains(log.Lines, l => l.Contains("device-id is empty"));
    }

    [Fact]
    public void NowComesFromTheClock()
    {
        var device = new DeviceInfo(new DataFolder(temp.Path), log);
        var local = DateTime.Now;
        // The default clock gives local time; a minute either way allows for the time between the
        // two readings.
        Assert.InRange(device.Now, local.AddMinutes(-1), local.AddMinutes(1));

        device.Clock = () => new DateTime(2030, 12, 31, 23, 59, 0, DateTimeKind.Local);

        Assert.Equal(new DateTime(2030, 12, 31, 23, 59, 0), device.Now);
    }
}
