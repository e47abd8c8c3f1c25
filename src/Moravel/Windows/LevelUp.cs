using Tarvik.Core.Display;
using Tarvik.Core.Events;

namespace Moravel.Windows;

/// <summary>
/// The level-complete window of the play page: next level, play again, back to the level list,
/// reported as "next", "again" and "menu".
/// <para>The report goes to the page that roots the window by calling <c>CloseLevelUpWin(string)</c>
/// by name on the page's scene object (the engine's call-by-name); a root without that method is
/// logged and the window disposes itself.</para>
/// </summary>
public class LevelUp : AdBreakWindow
{
    public SimpleButton? NextBtn;
    public SimpleButton? AgainBtn;
    public SimpleButton? MenuBtn;

    protected override IReadOnlyList<(SimpleButton? Button, EventHandlerFunction Handler)> Buttons =>
        new (SimpleButton?, EventHandlerFunction)[] { (NextBtn, NextHandle), (AgainBtn, AgainHandle), (MenuBtn, MenuHandle) };

    /// <summary>Escape goes back to the level list.</summary>
    protected override string EscapeAnswer => "menu";

    public void NextHandle() => Close("next");

    public void AgainHandle() => Close("again");

    public void MenuHandle() => Close("menu");

    public override void WindowsOut(string Type) => ReportToRoot("CloseLevelUpWin", Type);
}
