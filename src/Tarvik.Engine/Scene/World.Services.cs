namespace Tarvik.Engine.Scene;

// The engine's services (preferences, data folder, resources, device facts, audio), wired into the frame loop.
public sealed partial class World
{
    private void InitServices()
    {
    }

    private void FlushServices()
    {
    }

    private void DisposeServices()
    {
    }
}
