namespace Moravel.Desktop.Tests.Support;

/// <summary>A fact that reads the window's X properties: needs a display, xdotool and xprop, and says which is missing.</summary>
public sealed class XPropFactAttribute : FactAttribute
{
    public XPropFactAttribute()
    {
        string? noXprop = File.Exists("/usr/bin/xprop") ? null : "xprop is not installed (Debian: x11-utils; .ci/run installs it)";
        if ((DesktopProcess.NoDisplayReason ?? XPointer.Missing ?? noXprop) is { } reason) Skip = reason;
    }
}
