using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Hosting;

/// <summary>
/// The engine's process-wide state put back as a fresh process has it, so that a test starts where
/// a launch starts. Texture ids are left counting: a texture loaded once and kept must never share
/// its id with a later one.
/// </summary>
public static class EngineStatics
{
    public static void ResetForTests()
    {
        World.ForgetCurrent();
        DebugLog.Current = new DebugLog();
    }
}
