using System.Collections;
using System.Globalization;
using Tarvik.Core.Display;
using Tarvik.Core.Events;
using Tarvik.Core.Fonts;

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
    /// <summary>The three stars of the result (frame 1 earned, 2 not) and the holder of the time taken.</summary>
    public MovieClip[] StarList = Array.Empty<MovieClip>();
    public DisplayObjectContainer? TimeHolder;
    /// <summary>Where the time's glyphs are drawn (set by the template).</summary>
    public string TimeLayer = "";
    public int TimeOrder;
    /// <summary>The time as shown, e.g. "12.4 s".</summary>
    public string TimeShown = "";

    /// <summary>How the result came about: <paramref name="stars"/> of three earned in <paramref name="seconds"/>.</summary>
    public void ShowResult(int stars, float seconds)
    {
        for (int k = 0; k < StarList.Length; k++)
        {
            StarList[k].init(1, 2, false, false, null);
            StarList[k].gotoAndStop(k < stars ? 1 : 2);
        }
        TimeShown = TimeText(seconds);
        if (TimeHolder == null || stage?.GetInstantiateObject("Font")?.GetComponent<ImageText>() is not { } text) return;
        TimeHolder.addChild(text, true);
        text.Init("font2", TimeShown, new Hashtable
        {
            [ImageText.Fonts_OffY] = -14f,
            [ImageText.Fonts_SortLayer] = TimeLayer,
            [ImageText.Fonts_SortId] = TimeOrder,
            [ImageText.Fonts_Align] = ImageText.alignCenter,
        });
    }

    /// <summary>Seconds to one decimal, as "12.4 s".</summary>
    public static string TimeText(float seconds) =>
        (MathF.Floor(Math.Max(0, seconds) * 10) / 10).ToString("0.0", CultureInfo.InvariantCulture) + " s";

    protected override IReadOnlyList<(SimpleButton? Button, EventHandlerFunction Handler)> Buttons =>
        new (SimpleButton?, EventHandlerFunction)[] { (NextBtn, NextHandle), (AgainBtn, AgainHandle), (MenuBtn, MenuHandle) };

    /// <summary>Escape goes back to the level list.</summary>
    protected override string EscapeAnswer => "menu";

    public void NextHandle() => Close("next");

    public void AgainHandle() => Close("again");

    public void MenuHandle() => Close("menu");

    public override void WindowsOut(string Type) => ReportToRoot("CloseLevelUpWin", Type);
}
