using System.Collections;
using System.Numerics;
using Moravel.Data;
using Tarvik.Core.Display;
using Tarvik.Core.Events;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Tweening;

namespace Moravel.Game;

// Around the puzzle: the level clock, the star slots, the won level (stars fly, the result is saved,
// the pieces tumble, the level-complete window opens), the pause window and what each window's answer does.
public partial class MainPage
{
    /// <summary>Gravity of the tumble, design pixels per step per step.</summary>
    public const float FallGravity = 2;

    public void replaceTimeHandle() => level_times += 1;

    /// <summary>Shows <paramref name="starNum"/> earned stars in the slots (frame 1 earned, 2 empty); negative changes nothing.</summary>
    public void SetStarHande(int starNum)
    {
        if (starNum < 0) return;
        int lit = starNum > 3 ? 0 : starNum;
        var slots = StarSlots;
        for (int k = 0; k < 3; k++) slots[k].gotoAndStop(k < lit ? 1 : 2);
    }

    /// <summary>New stars fly into their slots one after another; with nothing new the result is saved at once.</summary>
    public void ShowMainStarAnim(int level_starNum)
    {
        if (cur_starNum >= level_starNum) SaveResultAndFall();
        else FlyFrom(1, level_starNum);
    }

    public void Star1Completed(int level_starNum) => FlyFrom(2, level_starNum);
    public void Star2Completed(int level_starNum) => FlyFrom(3, level_starNum);
    public void Star3Completed(int level_starNum) => SaveResultAndFall();

    // The completion of slot k's star, by the name the tween calls on the page.
    private static readonly string[] StarCompletions = [nameof(Star1Completed), nameof(Star2Completed), nameof(Star3Completed)];

    // The first slot from k on that is still empty receives a star shrinking onto it from three times its
    // size; its completion goes on with the next slot. Past the earned stars, the result is saved.
    private void FlyFrom(int k, int stars)
    {
        var slots = StarSlots;
        for (; k <= stars && k <= 3; k++)
        {
            if (slots[k - 1].currentFrame != 2) continue;
            var star = StarMc_link.Instantiate();
            addChild(star, true);
            star.x = slots[k - 1].x;
            star.y = slots[k - 1].y;
            if (k == 1) star1 = star; else if (k == 2) star2 = star; else star3 = star;
            Tweens.ScaleFrom(star.GameObject, new Hashtable
            {
                ["scale"] = new Vector3(3, 3, 3), ["easeType"] = "easeInBack", ["time"] = 0.3f,
                ["oncompleteparams"] = stars, ["oncomplete"] = StarCompletions[k - 1], ["oncompletetarget"] = GameObject,
            });
            return;
        }
        SaveResultAndFall();
    }

    /// <summary>The saving step under its older name; <see cref="showLevelUp"/> (lower case) opens the window.</summary>
    public void ShowLevelUp() => SaveResultAndFall();

    /// <summary>Saves the result (the store keeps the better one and unlocks the next level), then the tumble.</summary>
    public void SaveResultAndFall()
    {
        if (!PlaysFigure) GameData.getInstance().SaveLeveStarAndScore(CurrentLevel, level_starNum, level_starNum);
        showLevelComplete();
    }

    /// <summary>Silhouettes vanish; each piece gets a turn of −5…4° and an upward kick of 3…14 px a step.</summary>
    public void showLevelComplete()
    {
        foreach (MShapeBase s in MBFramesArr) s.alpha = 0;
        var random = World.Random;
        foreach (MShapeBase p in MBhapesArr)
        {
            p.rotation_rate = random.Range(0, 10) - 5;
            p.y_rate = -3 - random.Range(0, 12);
        }
        fall_num = shapesCount;
        main_mc.addEventListener(Event.ENTER_FRAME, fallEnterFrame);
    }

    /// <summary>One step of the tumble; the window opens on the step the last piece passes the bottom.</summary>
    public void fallEnterFrame()
    {
        foreach (MShapeBase p in MBhapesArr)
        {
            if (p.del) continue;
            p.y_rate += FallGravity;
            p.rotation = p.rotation + p.rotation_rate;
            p.y = p.y + p.y_rate;
            if (p.y <= CoordinateSystem.DesignHeight) continue;
            p.del = true;
            p.visible = false;
            fall_num -= 1;
            if (fall_num <= 0)
            {
                main_mc.removeEventListener(Event.ENTER_FRAME, fallEnterFrame);
                showLevelUp();
                return;
            }
        }
    }

    /// <summary>The level-complete window, unless one is open; the pause button rests meanwhile.</summary>
    public void showLevelUp()
    {
        HomeBtn.mouseEnabled = false;
        if (LevelUp_Object != null) return;
        LevelUp_Object = LevelUp_link.Instantiate();
        addChild(LevelUp_Object, true);
        LevelUp_Object.Init();
        LevelUp_Object.ShowResult(level_starNum, level_seconds);
    }

    /// <summary>What each answer of the level-complete window does.</summary>
    private IReadOnlyDictionary<string, Action> LevelUpAnswers => new Dictionary<string, Action>
    {
        ["next"] = NextLevel,
        ["again"] = LoadLevel,
        ["menu"] = LeaveBoard,
    };

    /// <summary>What each answer of the pause window does.</summary>
    private IReadOnlyDictionary<string, Action> PauseAnswers => new Dictionary<string, Action>
    {
        ["resume"] = Resume,
        ["menu"] = LeaveBoard,
    };

    public void CloseLevelUpWin(string Type)
    {
        LevelUp_Object?.Dispose();
        LevelUp_Object = null;
        if (LevelUpAnswers.TryGetValue(Type ?? "", out var act)) act();
        else DebugLog.Current.Log("========error========");
    }

    // After the last level of the catalogue the game is done: say so and go to the menu.
    private void NextLevel()
    {
        if (PlaysFigure)
        {
            LeaveBoard();
            return;
        }
        if (LevelConfig.total_level < CurrentLevel + 1)
        {
            GameData.getInstance().TostMessage(AllDoneMessage);
            stage?.BackToPage(GameConfig.MENU_INDEX, null);
            return;
        }
        CurrentLevel += 1;
        LoadLevel();
    }

    /// <summary>The pause button: clock stopped and the board hidden while the pause window is open.</summary>
    public void HomeHandle()
    {
        if (PauseWin_Object != null) return;
        Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        // Nothing under the pause window follows the pointer.
        LetGoOfMouseDrag();
        level_Timer.stop();
        SetBoardVisible(false);
        PauseWin_Object = PauseWin_link.Instantiate();
        addChild(PauseWin_Object, true);
        PauseWin_Object.Init();
    }

    public void ClosePauseWin(string Type)
    {
        PauseWin_Object?.Dispose();
        PauseWin_Object = null;
        if (PauseAnswers.TryGetValue(Type ?? "", out var act)) act();
    }

    // The paused time is skipped: the clock runs on from where it stopped.
    private void Resume()
    {
        level_Timer.start();
        SetBoardVisible(true);
    }

    private void SetBoardVisible(bool shown)
    {
        if (level_background != null) level_background.visible = shown;
        if (level_stage != null) level_stage.visible = shown;
    }
}
