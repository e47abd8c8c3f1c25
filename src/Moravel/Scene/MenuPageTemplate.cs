using Moravel.Pages;
using Moravel.Scene.Windows;
using Tarvik.Core.Display;
using Tarvik.Core.Display.Anim;

namespace Moravel.Scene;

/// <summary>
/// The menu on its background: the title at the top, the bobbing icon below it on the right (the left
/// is the cross-promotion banner's place), the big play button in the middle, and help, sound and
/// feedback in a row near the foot.
/// </summary>
public static class MenuPageTemplate
{
    public static readonly (float X, float Y) Title = (240, 100);
    public static readonly (float X, float Y) Icon = (330, 275);
    public static readonly (float X, float Y) Play = (240, 470);
    public static readonly (float X, float Y) Help = (110, 670);
    public static readonly (float X, float Y) Sound = (240, 670);
    public static readonly (float X, float Y) FeedBack = (370, 670);

    /// <summary>The menu's background; every picture of the menu lies on the same atlas page as it.</summary>
    public const string Background = "bg_menu";

    public static Template<PageInterface> Build(SceneKit kit)
    {
        var help = WindowTemplates.HelpWin(kit);
        return new("MenuPage", () =>
        {
            var page = kit.Make<MenuPage>("MenuPage");
            SceneKit.Place(page, kit.Picture<DisplayObject>("background", Background, -100), 240, 400);
            SceneKit.Place(page, kit.Picture<DisplayObject>("title", "title", 1), Title.X, Title.Y);
            page.Icon = SceneKit.Place(page, kit.Picture<AnimUpDown>("Icon", "icon", 1), Icon.X, Icon.Y);

            // The pulse scales a holder, so the button's own press feedback stays its own.
            page.PlayAnim = SceneKit.Place(page, kit.Make<AnimScale>("PlayAnim"), Play.X, Play.Y);
            page.PlayBtn = SceneKit.Place(page.PlayAnim, kit.Button("PlayBtn", "btn_play", 5), 0, 0);

            page.HelpBtn = SceneKit.Place(page, kit.Button("HelpBtn", "btn_help", 5), Help.X, Help.Y);
            page.SoundBtn = SceneKit.Place(page, kit.Button("SoundBtn", "btn_sound", 5), Sound.X, Sound.Y);
            page.SoundMC = SceneKit.Place(page, kit.Picture<MovieClip>("SoundMC", "sound_switch"), Sound.X, Sound.Y);
            page.FeedBackBtn = SceneKit.Place(page, kit.Button("FeedBackBtn", "btn_feedback", 5), FeedBack.X, FeedBack.Y);
            page.HelpWin_link = help;
            return page;
        });
    }
}
