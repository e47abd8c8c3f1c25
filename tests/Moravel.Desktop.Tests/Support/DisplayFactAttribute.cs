namespace Moravel.Desktop.Tests.Support;

/// <summary>A fact that needs a display to open a real window; skipped, saying why, where there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DesktopProcess.NoDisplayReason is { } reason) Skip = reason;
    }
}
