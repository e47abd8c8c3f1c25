using Moravel.Data;

namespace Moravel.Tests.Support;

/// <summary>
/// The shipped settings name the game's servers on the internet. A whole game run in a test points
/// every root at a loopback port where nothing listens instead, so no request or name lookup leaves
/// the machine. It holds for the running world, and goes with it.
/// </summary>
public sealed class Nowhere : IDisposable
{
    public Nowhere()
    {
        ServerAddress.TryParse("http://127.0.0.1:1", out var address);
        Settings.Current = Settings.Current.WithServer(address);
    }

    public void Dispose() { } // the settings go with the world
}
