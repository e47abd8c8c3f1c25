using Moravel.Data;
using Moravel.Game;
using Tarvik.Engine.Net;

namespace Moravel.Platform;

/// <summary>
/// The one owner of "the progress needs uploading": the results saved since the last upload, the
/// dirty flags (the level mode's <c>CanSubmitToServer</c> entry, and <c>GEMCHANGE</c> for gems and the
/// best total), when an upload goes, the form it sends and what a refused or failed one leaves:
/// the progress stays dirty and <see cref="FlushIfDirty"/> sends it at the next focus loss or quit.
/// The bridge's request throttle, shared by all server requests, decides whether it may go now.
/// One per world (its session).
/// </summary>
public sealed class ProgressUpload
{
    /// <summary>Improved results after which an upload goes at once.</summary>
    public const int ResultsPerUpload = 2;

    /// <summary>The running world's upload.</summary>
    public static ProgressUpload Current => GameSession.Current.Upload;

    /// <summary>Improved results saved since the last upload (the game data's <c>SaveTims</c>).</summary>
    public int ResultsSinceUpload;

    private static GameData Data => GameData.getInstance();

    private static int DirtyIndex(GameData data) =>
        GameConfig.SaveServiceType == Constant.SAVE_HIGHMODE ? data.scoreMode_Index : data.levelMode_Index;

    /// <summary>Whether anything is still to be sent: gems or a best total, or the level results.</summary>
    public bool IsDirty
    {
        get
        {
            var data = Data;
            var flags = data.CanSubmitToServer;
            int i = data.levelMode_Index;
            return GameConfig.GEMCHANGE || (flags != null && i >= 0 && i < flags.Count && flags[i]);
        }
    }

    /// <summary>A level result got better: the flag is set, and every second such result goes up at once.</summary>
    public void ResultImproved()
    {
        SetFlag(Data, Data.levelMode_Index, true);
        ResultsSinceUpload += 1;
        if (ResultsSinceUpload >= ResultsPerUpload) Send();
    }

    /// <summary>Marks the progress as still to be sent (a refused or failed upload, or a new result).</summary>
    public void MarkDirty() => SetFlag(Data, DirtyIndex(Data), true);

    /// <summary>Sends the progress if anything is still to be sent; on focus loss and at quit.</summary>
    public void FlushIfDirty()
    {
        if (IsDirty) Send();
    }

    /// <summary>
    /// Sends stars, scores and the best total through the bridge, or in score mode the best total
    /// alone. Level results wait until the catalogue is assembled (<c>total_level</c> = <c>min_level</c> ≠ 0).
    /// </summary>
    public void Send()
    {
        var data = Data;
        if (GameConfig.SaveServiceType == Constant.SAVE_HIGHMODE)
        {
            SendBestTotal();
            return;
        }
        if (LevelConfig.total_level == 0 || LevelConfig.total_level != LevelConfig.min_level) return;
        SetFlag(data, data.levelMode_Index, false);
        ResultsSinceUpload = 0;
        data.GameInterface?.SaveLeveStarAndScore(data.getHighScore(data.levelMode_Index),
            GameBaseData.LevelString(data.levelStarAry), GameBaseData.LevelString(data.levelScoreAry));
    }

    /// <summary>Score mode: the best total alone, with the gems.</summary>
    public void SendBestTotal()
    {
        var data = Data;
        SetFlag(data, data.scoreMode_Index, false);
        GameConfig.GEMCHANGE = false;
        data.GameInterface?.SaveLeveStarAndScore(data.getHighScore(data.scoreMode_Index), "1", "1");
    }

    /// <summary>The upload's form: who sends, the gems, the best total and the star and score strings.</summary>
    public static WebForm Form(int score, string stardata, string scoredata, string phoneType)
    {
        var data = Data;
        return new WebForm().AddField("synctype", "updatedata").AddField("appId", data.appId)
            .AddField("phoneType", phoneType).AddField("phoneId", data.Phone_UUID).AddField("gems", GameConfig.GEMNUM)
            .AddField("score", score).AddField("lStarString", stardata).AddField("lScoreString", scoredata)
            .AddField("Ratio", data.PhoneRatio).AddField("PName", data.Phone_Name).AddField("Emails", data.UserEmails);
    }

    private static void SetFlag(GameData data, int index, bool dirty)
    {
        var flags = data.CanSubmitToServer;
        if (flags != null && index >= 0 && index < flags.Count) flags[index] = dirty;
    }
}
