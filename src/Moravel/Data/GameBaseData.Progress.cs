using System.Collections;
using Moravel.Game;
using Moravel.Platform;
using Tarvik.Engine.Diagnostics;

namespace Moravel.Data;

// The progress part of the store: stars and best scores per level, best totals per leaderboard, the
// hints, and the names the upload (ProgressUpload) is reached by. A level's stars belong here.
public partial class GameBaseData
{
    public const string StarType = "star";
    public const string ScoreType = "score";
    public const string StarKey = "levelStarString";
    public const string ScoreKey = "levelScoreString";
    public const string HighScoreKey = "HIGHSCORES_";

    /// <summary>Star improvements since the last upload; the upload (<see cref="ProgressUpload"/>) counts them.</summary>
    public int SaveTims
    {
        get => ProgressUpload.Current.ResultsSinceUpload;
        set => ProgressUpload.Current.ResultsSinceUpload = value;
    }

    public bool needShowLevelScore = true;
    public int levelMode_Index;
    public int scoreMode_Index = 1;
    public int LeaderNum = 1;
    public bool needSubLevelstar;
    public List<int> HIGHSCORE = new() { 0 };
    public List<int> SubmitHighScore = new() { 0 };
    public List<bool> CanSubmitToServer = new() { false };
    public List<int> HighscoreType = new() { 0 };
    /// <summary>Stars per level, entry i for level i + 1; 0 = not completed.</summary>
    public List<int> levelStarAry = Zeros(LevelConfig.min_level);
    /// <summary>Best score per level, entry i for level i + 1; 0 = none.</summary>
    public List<int> levelScoreAry = Zeros(LevelConfig.min_level);
    public List<int> HintArr = Hints();
    public string LeaderBoardType = "Tarv";

    public void InitHintAry(string? HintTmp)
    {
        HintArr = Hints();
        if (HintTmp == null) return;
        string[] entries = HintTmp.Split('|');
        if (entries.Length <= Constant.cmaxLevel) return;
        for (int i = 0; i < entries.Length && i < HintArr.Count; i++) HintArr[i] = Util.ParseEntry(entries[i]);
    }

    /// <summary>
    /// Replaces the star or score list by <paramref name="str"/> when it holds at least 6 entries
    /// (else the list stays all zeros); the unlock level follows the last positive entry.
    /// </summary>
    public void InitLevelAry(string? str, string type)
    {
        var list = Zeros(LevelConfig.min_level);
        if (type == StarType) levelStarAry = list;
        else if (type == ScoreType) levelScoreAry = list;
        else return;

        if (!IsLevelString(str, out var entries)) return;
        for (int i = 0; i < entries.Length; i++)
        {
            if (i >= list.Count) list.Add(0);
            list[i] = Util.ParseEntry(entries[i]);
            if (list[i] > 0) LevelConfig.unlock_level = i + 2;
        }
    }

    /// <summary>
    /// Takes over a star or score string from the server or the native side and stores it. A string
    /// of fewer than 6 entries is ignored and leaves the list as it was: rebuilding it first would
    /// zero the progress in memory, and the next saved result would then write those zeros.
    /// </summary>
    public void LoadGameData(int index, string Type, string? Data)
    {
        if ((Type == StarType || Type == ScoreType) && IsLevelString(Data, out _))
        {
            InitLevelAry(Data, Type);
            Util.SaveStringPrefs(Type == StarType ? StarKey : ScoreKey, Data!);
        }
        NormaliseUnlock();
    }

    public void ReInitLevelStarAry() => GrowTo(levelStarAry, LevelConfig.total_level);
    public void ReInitLevelScoreAry() => GrowTo(levelScoreAry, LevelConfig.total_level);
    public int getStarOfLevel(int lev) => EntryOf(levelStarAry, lev);
    public int getScoreOflevel(int lev) => EntryOf(levelScoreAry, lev);

    /// <summary>Best total of leaderboard <paramref name="index"/>, first raised to the current candidate; never decreases.</summary>
    public int getHighScore(int index)
    {
        if (index < 0 || index >= HIGHSCORE.Count) return 0;
        bool levelMode = index < HighscoreType.Count && HighscoreType[index] == levelMode_Index;
        bool useSum = LeaderNum > 1 ? levelMode
            : LeaderNum == 1 ? GameConfig.SaveServiceType != Constant.SAVE_HIGHMODE
            : needSubLevelstar && levelMode;
        int candidate = useSum ? LevelScoreSum() : Util.ReadDirectIntPrefs(HighScoreKey + index);
        if (HIGHSCORE[index] < candidate)
        {
            HIGHSCORE[index] = candidate;
            Util.SaveIntPrefs(HighScoreKey + index, candidate);
        }
        return HIGHSCORE[index];
    }

    /// <summary>Stores the best total and, when asked, hands it to the native leaderboard.</summary>
    public void saveHighSore(int index, bool submit)
    {
        Util.SaveIntPrefs(HighScoreKey + index, getHighScore(index));
        if (submit && GameInterface != null && IsPhonePlatform) GameInterface.SubmitScoreAuto(index);
    }

    public void saveHighSore(int index, int tempHigh, bool submit)
    {
        if (getHighScore(index) < tempHigh && index >= 0 && index < HIGHSCORE.Count)
        {
            HIGHSCORE[index] = tempHigh;
            Util.SaveIntPrefs(HighScoreKey + index, tempHigh);
        }
        if (submit && GameInterface != null) GameInterface.SubmitScoreAuto(index);
    }

    /// <summary>
    /// Records a finished level: a better score, and better stars with the unlock, the leaderboard
    /// hand-over and the upload count. The store is written at once so that a kill keeps the result.
    /// </summary>
    public void SaveLeveStarAndScore(int lev, int strNum, int sco)
    {
        if (lev < 1)
        {
            DebugLog.Current.Warning($"SaveLeveStarAndScore: no level {lev}; result dropped");
            return;
        }
        int i = lev - 1;
        GrowTo(levelScoreAry, lev);
        GrowTo(levelStarAry, lev);

        if (levelScoreAry[i] < sco || levelScoreAry[i] == 0)
        {
            levelScoreAry[i] = sco;
            Util.SaveStringPrefs(ScoreKey, LevelString(levelScoreAry));
        }

        if (levelStarAry[i] < strNum || levelStarAry[i] == 0)
        {
            if (lev >= LevelConfig.unlock_level)
            {
                LevelConfig.unlock_level = lev + 1;
                LevelConfig.current_level = LevelConfig.unlock_level;
                LevelConfig.before_level = lev;
            }
            levelStarAry[i] = strNum;
            Util.SaveStringPrefs(StarKey, LevelString(levelStarAry));
            saveHighSore(levelMode_Index, true);
            ProgressUpload.Current.ResultImproved();
        }
        GamePrefs.Save();
    }

    /// <summary>Uploads the progress now (see <see cref="ProgressUpload.Send"/>).</summary>
    public void SaveDataToServer() => ProgressUpload.Current.Send();
    /// <summary>An upload was refused or failed: the progress is still to be sent at the next focus loss or quit.</summary>
    public void MarkUploadPending() => ProgressUpload.Current.MarkDirty();
    public void SaveScoreModeDataToServer() => ProgressUpload.Current.SendBestTotal();
    public bool enableLeaderBoard() => LeaderNum > 0;

    // ---- helpers ----

    /// <summary>The star or score string of a list: entries 0 … total_level − 1 joined by "|".</summary>
    public static string LevelString(List<int> list)
    {
        // Before the catalogue is assembled total_level is 0; the list's own length keeps the progress.
        int count = LevelConfig.total_level > 0 ? LevelConfig.total_level : list.Count;
        return string.Join("|", Enumerable.Range(0, count).Select(i => i < list.Count ? list[i] : 0));
    }

    protected void NormaliseUnlock()
    {
        if (LevelConfig.unlock_level == -1)
        {
            LevelConfig.unlock_level = 1;
            LevelConfig.current_level = 1;
            LevelConfig.before_level = -1;
        }
        else LevelConfig.current_level = LevelConfig.unlock_level;
    }

    private static bool IsLevelString(string? str, out string[] entries)
    {
        entries = str?.Split('|') ?? Array.Empty<string>();
        return entries.Length >= 6;
    }

    private int LevelScoreSum()
    {
        int sum = 0;
        for (int i = 0; i < LevelConfig.total_level && i < levelScoreAry.Count; i++) sum += levelScoreAry[i];
        return sum;
    }

    private static int EntryOf(List<int> list, int lev) => lev >= 1 && lev <= list.Count ? list[lev - 1] : 0;

    private static void GrowTo(List<int>? list, int count)
    {
        if (list == null) return;
        while (list.Count < count) list.Add(0);
    }

    protected static List<int> Zeros(int count) => Enumerable.Repeat(0, Math.Max(0, count)).ToList();
    private static List<int> Hints() => Enumerable.Repeat(2, Constant.cmaxHint).ToList();
}
