namespace Moravel.Desktop.Tests.Support;

/// <summary>A fact played with the real X pointer: needs a display and xdotool, and says which is missing.</summary>
public sealed class XPointerFactAttribute : FactAttribute
{
    public XPointerFactAttribute()
    {
        if ((DesktopProcess.NoDisplayReason ?? XPointer.Missing) is { } reason) Skip = reason;
    }
}
