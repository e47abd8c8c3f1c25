using Tarvik.Core.Display;
using Tarvik.Core.Events;
using Moravel.Data;

namespace Moravel.Windows;

/// <summary>
/// The pause window of the play page: resume, more games, back to the level list. "Resume" and
/// "Levels" close it and report "resume" / "menu"; "More games" asks the device bridge for the maker's
/// other games and leaves the window open.
/// <para>The report goes to the page that roots the window by calling <c>ClosePauseWin(string)</c> by
/// name on the page's scene object (the engine's call-by-name), so the window needs no compile-time
/// link to the play page; a root without that method is logged and the window disposes itself.</para>
/// </summary>
public class PauseWin : AdBreakWindow
{
    public SimpleButton? ResumeBtn;
    public SimpleButton? MoreBtn;
    public SimpleButton? MenuBtn;

    protected override IReadOnlyList<(SimpleButton? Button, EventHandlerFunction Handler)> Buttons =>
        new (SimpleButton?, EventHandlerFunction)[] { (ResumeBtn, ResumeHandle), (MoreBtn, MoreHandle), (MenuBtn, MenuHandle) };

    /// <summary>Escape resumes the level.</summary>
    protected override string EscapeAnswer => "resume";

    public void ResumeHandle() => Close("resume");

    public void MoreHandle()
    {
        PlayButtonSound();
        GameData.getInstance().ShowMoreGame();
    }

    public void MenuHandle() => Close("menu");

    public override void WindowsOut(string Type) => ReportToRoot("ClosePauseWin", Type);
}
