namespace Moravel.Desktop.Tests.Support;

/// <summary>A theory that needs a display to open a real window; skipped, saying why, where there is none.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DesktopProcess.NoDisplayReason is { } reason) Skip = reason;
    }
}
