using Tarvik.Core.Display;
using Tarvik.Core.Events;

namespace Moravel.Windows;

/// <summary>
/// The help panel of the menu page, with one close button reported as "close". It slides in from the
/// right and leaves to the left; the button is bound once the entry has ended.
/// <para>The report goes to the page that roots the window by calling <c>CloseHelpWin(string)</c> by
/// name on the page's scene object (the engine's call-by-name); a root without that method is logged
/// and the window disposes itself.</para>
/// </summary>
public class HelpWin : WindowsBase
{
    public SimpleButton? CloseBtn;

    public virtual void Init()
    {
        SlideFromRightToLeft();
        Init(0, null);
    }

    private bool closeLive;

    public override void WindowsIn(string para)
    {
        closeLive = true;
        CloseBtn?.addEventListener(MouseEvent.MOUSE_UP, CloseHandle);
    }

    public override void EscapeHandle()
    {
        if (closeLive) CloseHandle();
    }

    public void CloseHandle()
    {
        closeLive = false;
        PlayButtonSound();
        CloseBtn?.removeEventListener(MouseEvent.MOUSE_UP, CloseHandle);
        HideWindow("close");
    }

    public override void WindowsOut(string Type) => ReportToRoot("CloseHelpWin", Type);
}
