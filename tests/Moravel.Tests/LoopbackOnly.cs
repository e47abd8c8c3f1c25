using System.Runtime.CompilerServices;
using Moravel.Data;

namespace Moravel.Tests;

/// <summary>
/// The shipped settings name the game's servers on the internet; in tests every root points at a
/// loopback port where nothing listens, so no request or name lookup leaves the machine. Tests of the
/// online services point the game at their own servers on 127.0.0.1 and put this back.
/// </summary>
internal static class LoopbackOnly
{
    public static readonly ServerAddress Nowhere = Parse("http://127.0.0.1:1");

    [ModuleInitializer]
    internal static void KeepTestsOnLoopback() => Settings.Current = Settings.Current.WithServer(Nowhere);

    private static ServerAddress Parse(string text)
    {
        ServerAddress.TryParse(text, out var address);
        return address;
    }
}
