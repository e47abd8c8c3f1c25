using Moravel.Data;
using Moravel.Platform;
using Moravel.Tests.Data;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Platform.Online;

/// <summary>
/// The game data and the Android bridge in a headless world, every server root pointed at a
/// <see cref="FaultServer"/>, with a short request timeout so that a silent server ends quickly (yet
/// long enough for a loopback answer while the other tests keep the machine busy).
/// </summary>
public sealed class OnlineRig : IDisposable
{
    public static readonly TimeSpan ShortTimeout = TimeSpan.FromSeconds(2);

    public OnlineRig(bool debug = false)
    {
        Env = new GameDataHost(debug);
        PhoneInterface.RequestTimeout = ShortTimeout;
        Launch();
    }

    public GameDataHost Env { get; }
    public FaultServer Server { get; } = new();
    public AndroidInterface Bridge { get; private set; } = null!;
    public GameData Data => Env.Data;
    public World World => Env.Host.World;

    /// <summary>The game data's start-up, a fresh bridge and the roots pointed at the fault server.</summary>
    public void Launch()
    {
        Env.Launch();
        Bridge = new GameObject(World, "AndroidManager").AddComponent<AndroidInterface>();
        Data.GameInterface = Bridge;
        PointAt(Server.Root);
    }

    public void PointAt(string root)
    {
        Assert.True(ServerAddress.TryParse(root, out var address));
        Data.SyncServerHost = Data.UpdateServerHost = Data.StatServerHost = address.RequestRoot;
        Data.ProxyPort = address.Port;
        Data.ServerHost = Data.TxtServiceHost = Data.ImageServiceHost = address.ContentRoot;
    }

    /// <summary>Steps frames until every step routine (the requests among them) has ended.</summary>
    public void Settle() => GameDataHost.Settle(Env.Host);

    public void Dispose()
    {
        Server.Dispose();
        Env.Dispose();
    }
}
