using Moravel.Pages;
using Moravel.Windows;

namespace Moravel.Tests.Windows;

/// <summary>A page that records the windows' reports and disposes the reporting window, as the real pages do.</summary>
public sealed class ReportPage : PageInterface
{
    public List<string> Reports { get; } = new();
    public WindowsBase? Window;

    public void ClosePauseWin(string type) => Close("pause " + type);
    public void CloseLevelUpWin(string type) => Close("levelup " + type);
    public void CloseHelpWin(string type) => Close("help " + type);

    private void Close(string report)
    {
        Reports.Add(report);
        Window?.Dispose();
        Window = null;
    }
}
