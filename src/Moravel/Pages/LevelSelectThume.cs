using Tarvik.Engine.Diagnostics;
using System.Collections;
using System.Numerics;
using Moravel.Data;
using Moravel.Game;
using Moravel.Windows;
using Tarvik.Core.Display;
using Tarvik.Core.Events;
using Tarvik.Core.Utils;
using Tarvik.Engine.Scene;
using Tarvik.Engine.Tweening;

namespace Moravel.Pages;

/// <summary>
/// A level's card on the level-select page: its picture (built in, or fetched for a downloaded level),
/// its number and stars, or a lock while the level is closed. The level to play next wobbles every
/// 1.5 seconds. A press shakes the card and then starts the level; the card takes one press only.
/// </summary>
public class LevelSelectThume : SelectPointBase, IKeyFocusable
{
    /// <summary>Seconds between two wobbles of the level to play next.</summary>
    public const float WobbleSeconds = 1.5f;

    /// <summary>A closed card takes the keyboard's focus too; pressing it does nothing, as with the pointer.</summary>
    public bool FocusableWhenIdle => true;

    public GameScoreScript? levelNum;
    public GameScoreScript? ScoreNum;
    public GameObject? ScoreBG;
    public GameObject? slock;
    public MovieClip? star1, star2, star3;
    /// <summary>Backing under a fetched picture; the card's own frame serves when there is none.</summary>
    public Template<DisplayObject>? DimageBg_link;
    public Template<DImage>? DImage_link;
    /// <summary>Built-in pictures; entry n − 1 belongs to level n.</summary>
    public Template<DisplayObject>[]? LevelSmallBg;

    public void init(int levelid, string? imgName)
    {
        Name = "Name";
        init(levelid, LevelSmallBg == null);
        if (LevelSmallBg != null) AddPicture(imgName);
        if (LevelConfig.unlock_level < levelId)
        {
            colliderEnable = false;
            slock?.SetActive(true);
            ScoreBG?.SetActive(false);
            return;
        }
        if (levelNum != null)
        {
            levelNum.init();
            levelNum.setNumber(levelId);
        }
        if (GameData.getInstance().needShowLevelScore) ScoreNum?.init();
        if (star1 != null && star2 != null && star3 != null)
        {
            foreach (var star in new[] { star1, star2, star3 })
            {
                star.GameObject.SetActive(true);
                if (!contains(star)) addChild(star, false);
                star.init(1, 2, false, false, null);
                star.rendererLayer("GroundLayer", 3);
                star.gotoAndStop(2);
            }
            setStarValue();
        }
        if (ScoreNum != null) setScoreValue();
        addEventListener(MouseEvent.MOUSE_DOWN, PressHandle);
        if (levelid == LevelConfig.current_level)
        {
            framespeed = WobbleSeconds;
            addEventListener(Event.ENTER_FRAME, UpdateAnim);
        }
    }

    // A fetched picture for a downloaded level, else the built-in one; a level with neither shows its frame only.
    private void AddPicture(string? imgName)
    {
        if (imgName != null && DImage_link != null)
        {
            if (DimageBg_link != null) addChild(DimageBg_link.Instantiate(), true);
            var picture = DImage_link.Instantiate();
            addChild(picture, true);
            picture.Init(imgName);
            return;
        }
        if (LevelSmallBg != null && levelId >= 1 && levelId <= LevelSmallBg.Length)
            addChild(LevelSmallBg[levelId - 1].Instantiate(), true);
        else DebugLog.Current.Log($"error:no picture for level {levelId}");
    }

    /// <summary>Lights as many stars as the level has earned: 1, 2 or 3; anything else leaves them dark.</summary>
    public void setStarValue()
    {
        int stars = GameData.getInstance().getStarOfLevel(levelId);
        if (stars < 1 || stars > 3) return;
        star1?.gotoAndStop(1);
        star2?.gotoAndStop(stars >= 2 ? 1 : 2);
        star3?.gotoAndStop(stars == 3 ? 1 : 2);
    }

    public void setScoreValue()
    {
        if (GameData.getInstance().needShowLevelScore)
        {
            ScoreNum?.GameObject.SetActive(true);
            ScoreNum?.setNumber(GameData.getInstance().getScoreOflevel(levelId));
            return;
        }
        ScoreNum?.GameObject.SetActive(false);
        ScoreBG?.SetActive(false);
    }

    public void UpdateAnim() =>
        Tweens.ShakeScale(GameObject, new Hashtable { ["amount"] = new Vector3(0.25f, 0.25f, 0), ["time"] = 0.2f });

    public void PressHandle()
    {
        if (!colliderEnable) return;
        colliderEnable = false;
        Tweens.ShakePosition(GameObject, new Hashtable
        {
            ["amount"] = new Vector3(0, 0.08f, 0), ["time"] = 0.3f,
            ["oncompletetarget"] = GameObject, ["oncomplete"] = "ShakeComplete",
        });
    }

    public void ShakeComplete() => stage?.LevelSelectHandle(levelId);

    public override void Dispose()
    {
        if (deleted) return;
        removeEventListener(Event.ENTER_FRAME, UpdateAnim);
        base.Dispose();
    }
}
