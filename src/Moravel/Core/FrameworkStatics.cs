using Tarvik.Core.Display;
using Tarvik.Core.Utils;
using Tarvik.Engine.Hosting;

namespace Tarvik.Core;

/// <summary>
/// The display framework's process-wide state, and the engine's beneath it, put back as a fresh
/// process has it, so that a test starts where a launch starts.
/// </summary>
internal static class FrameworkStatics
{
    public static void ResetForTests()
    {
        EngineStatics.ResetForTests();
        CoordinateSystem.SetStartValues();
        ScreenAdaptation.SetStartValues();
        DisplayObject.OBEJCT_ID = 0;
        FrameworkSwitches.Portrait = true;
        uTween.tweens = new();
    }
}
