using System.Collections;
using Moravel.Data;
using Moravel.Windows;
using Tarvik.Core.Display;
using Tarvik.Core.Display.Anim;
using Tarvik.Core.Events;
using Moravel.Scene;

namespace Moravel.Pages;

/// <summary>
/// The first page: the title with its bobbing icon, the pulsing play button (to the level list), help,
/// the sound switch (one switch for effects and music) and feedback. Every arrival offers one prompt
/// (recommendation six times in ten, rating four) and shows the cross-promotion banner.
/// </summary>
public class MenuPage : PageInterface
{
    /// <summary>Where the cross-promotion banner stands on the menu, design pixels.</summary>
    public const float FlowAdsX = 120, FlowAdsY = 200;

    public SimpleButton FeedBackBtn = null!;
    public SimpleButton HelpBtn = null!;
    public SimpleButton PlayBtn = null!;
    public AnimScale PlayAnim = null!;
    public AnimUpDown Icon = null!;
    public SimpleButton SoundBtn = null!;
    public MovieClip SoundMC = null!;
    public Template<HelpWin> HelpWin_link = null!;
    public HelpWin? HelpWin_Object;

    /// <summary>The play button leads to the level list.</summary>
    public override int PageAhead => GameConfig.LEVEL_INDEX;

    public override void OnInit(int PAGE_INDEX)
    {
        base.OnInit(PAGE_INDEX);
        PlayAnim.Init(new Hashtable { ["isLoop"] = true, ["ScaleBig"] = 0.03f });
        PlayAnim.RunAnim(true);
        Icon.Init(new Hashtable { ["UpDis"] = 0.15f, ["isLoop"] = true });
        Icon.isLoop = true;
        Icon.RunAnim(true);
        SoundMC.rendererLayer("GroundLayer", 0);
        SoundMC.init(1, 2, false, false, null);
        SoundMC.gotoAndStop(GameData.getInstance().sound ? 1 : 2);
        if (GameData.IsDebug) GameData.getInstance().InAdShow = 1;
        stage?.ShowAd();
    }

    public override void OnShow(Hashtable Para)
    {
        if (init) return;
        init = true;
        PageName = "MenuPage";
        base.OnShow(Para);
        // The players follow the switch as the player left it, last run included.
        SoundSelectHandle();
        MusicSelectHandle();
        FeedBackBtn.addEventListener(MouseEvent.MOUSE_UP, FeedBackHandle);
        SoundBtn.addEventListener(MouseEvent.MOUSE_UP, SoundBtnHandle);
        PlayBtn.addEventListener(MouseEvent.MOUSE_UP, PlayHandle);
        HelpBtn.addEventListener(MouseEvent.MOUSE_UP, HelpHandle);
        if (Util.getRandom(0, 10) > 3) showTuijianApp(false);
        else ShowPopUpRate(false);
        stage?.ShowFlowAds(FlowAdsX, FlowAdsY);
    }

    /// <summary>One switch for both: effects and music follow the sound setting.</summary>
    public void SoundBtnHandle()
    {
        Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        var data = GameData.getInstance();
        data.sound = !data.sound;
        data.music = data.sound;
        Util.SaveIntPrefs(GameBaseData.SoundOffKey, data.sound ? 0 : 1);
        SoundMC.gotoAndStop(data.sound ? 1 : 2);
        SoundSelectHandle();
        MusicSelectHandle();
    }

    public void PlayHandle()
    {
        Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        stage?.GoToPage(GameConfig.LEVEL_INDEX, null);
    }

    public void HelpHandle()
    {
        Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        if (HelpWin_Object != null) return;
        HelpWin_Object = HelpWin_link.Instantiate();
        addChild(HelpWin_Object, true);
        HelpWin_Object.Init();
    }

    /// <summary>The help window has closed.</summary>
    public void CloseHelpWin(string Type)
    {
        HelpWin_Object?.Dispose();
        HelpWin_Object = null;
    }

    public override void Dispose()
    {
        if (deleted) return;
        clearEvents();
        base.Dispose();
    }
}
