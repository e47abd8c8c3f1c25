using System.Numerics;
using Moravel.Windows;
using Tarvik.Core.Display;
using Tarvik.Engine.Physics;

namespace Moravel.Scene.Windows;

/// <summary>
/// The windows as a scene editor would hold them. A window's origin is the top-left corner of the
/// design, so it is added to its page at (0, 0) and its children stand at screen design pixels: the
/// panel centred at (240, 400), the buttons on the panel's free body, and a loading view started at
/// (240, 400). A full-screen collider on the window's own object (which has no picture) lies just
/// behind the panel, so presses stop there and never reach the page below, while the window's own
/// buttons stay pressable.
/// <para>Everything is drawn on the "winAd" layer: the pieces of the board use "Default" at orders up
/// to a few hundred, and the play page's star slots and the flying stars use "GroundLayer", which a
/// window has to cover as well. The spinner draws in front of the panel, whichever owns it.</para>
/// </summary>
public static class WindowTemplates
{
    public const string Layer = "winAd";
    /// <summary>The veil that dims the screen behind a window.</summary>
    public const int DimOrder = 9;
    public const int PanelOrder = 10;
    public const int ButtonOrder = 11;
    public const int SpinnerOrder = 12;

    private const float CentreX = CoordinateSystem.DesignWidth / 2, CentreY = CoordinateSystem.DesignHeight / 2;

    public static Template<PauseWin> PauseWin(SceneKit kit) => new("PauseWin", () =>
    {
        var win = Frame<PauseWin>(kit, "PauseWin", "panel_pause");
        // The ribbon takes the panel's top 56 px (y 210–266); three pills share the body below it.
        win.ResumeBtn = Pill(kit, win, "ResumeBtn", "btn_resume", 338);
        win.MoreBtn = Pill(kit, win, "MoreBtn", "btn_more", 428);
        win.MenuBtn = Pill(kit, win, "MenuBtn", "btn_menu", 518);
        return win;
    });

    public static Template<LevelUp> LevelUp(SceneKit kit) => new("LevelUp", () =>
    {
        var win = Frame<LevelUp>(kit, "LevelUp", "panel_levelup");
        // Ribbon and the burst of pieces fill the panel down to y 382; the pills go under the burst.
        win.NextBtn = Pill(kit, win, "NextBtn", "btn_next", 420);
        win.AgainBtn = Pill(kit, win, "AgainBtn", "btn_again", 490);
        win.MenuBtn = Pill(kit, win, "MenuBtn", "btn_menu", 560);
        // Inside the arc of the burst: the stars just earned, and under them the time taken.
        win.StarList = LevelUpStars.Select((x, i) => SceneKit.Place(win, kit.Picture<MovieClip>($"Star{i + 1}", "star_slot", ButtonOrder, Layer), x, LevelUpStarsY)).ToArray();
        win.TimeHolder = SceneKit.Place(win, kit.Make<DisplayObjectContainer>("Time"), CentreX, LevelUpTimeY);
        (win.TimeLayer, win.TimeOrder) = (Layer, ButtonOrder);
        return win;
    });

    /// <summary>Where the level-complete window shows the stars earned and the time taken.</summary>
    public static readonly float[] LevelUpStars = { 192, 240, 288 };
    public const float LevelUpStarsY = 332, LevelUpTimeY = 370;

    public static Template<HelpWin> HelpWin(SceneKit kit) => new("HelpWin", () =>
    {
        var win = Frame<HelpWin>(kit, "HelpWin", "panel_help");
        var close = kit.Button("CloseBtn", "btn_close", ButtonOrder, Layer);
        win.CloseBtn = SceneKit.Place(win, close, HelpClose.X, HelpClose.Y);
        return win;
    });

    /// <summary>
    /// The help panel spans x 30–450, y 170–630, under the menu's title and above its row of buttons;
    /// the close button stands in its top right corner, beside the ribbon.
    /// </summary>
    public static readonly (float X, float Y) HelpClose = (416, 214);

    /// <summary>The stage's "Loading" slot: a view whose origin is the spinner's centre.</summary>
    public static Template<LoadView> Loading(SceneKit kit) => new("Loading", () =>
    {
        var view = kit.Make<LoadView>("Loading");
        var spinner = kit.Picture<DisplayObject>("spinner", "spinner", SpinnerOrder, Layer);
        SceneKit.Place(view, spinner, 0, 0);
        view.Load_mc = spinner.GameObject;
        return view;
    });

    /// <summary>The window object with its full-screen blocker and the panel picture at the centre.</summary>
    private static T Frame<T>(SceneKit kit, string name, string panelRegion) where T : WindowsBase, new()
    {
        var win = kit.Make<T>(name);
        SceneKit.Collide(win, CoordinateSystem.DesignWidth, CoordinateSystem.DesignHeight);
        // The collider sits about the object's origin; move it onto the screen (engine units, y up).
        win.GameObject.GetComponent<BoxCollider2D>()!.Offset = new Vector2(CentreX / 100f, -CentreY / 100f);
        SceneKit.Place(win, kit.Dim(DimOrder, Layer), CentreX, CentreY);
        SceneKit.Place(win, kit.Picture<DisplayObject>("panel", panelRegion, PanelOrder, Layer), CentreX, CentreY);
        return win;
    }

    private static SimpleButton Pill(SceneKit kit, WindowsBase win, string name, string region, float y) =>
        SceneKit.Place(win, kit.Button(name, region, ButtonOrder, Layer), CentreX, y);
}
