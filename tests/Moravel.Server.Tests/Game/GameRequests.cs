using System.Text.Json;
using Moravel.Data;
using Moravel.Tests.Data;
using Tarvik.Engine.Net;

namespace Moravel.Server.Tests.Game;

/// <summary>
/// The game's three form posts, built from its game data and sent through the engine's web client
/// while the headless world steps, as the device bridge sends them. The bridge's own online
/// routines are not built yet; this stands in for their sending and for the few reply rules the
/// tests need, applied through the game data's own operations.
/// </summary>
public sealed class GameRequests(GameDataHost env, string root)
{
    public string Root => root;

    private GameData Data => env.Data;

    public string PhoneType => GameConfig.Platform == Constant.IPHONE ? "iphone" : "android";

    public WebForm Configuration() => new WebForm().AddField("synctype", "branddata").AddField("appId", Data.appId)
        .AddField("phoneType", PhoneType).AddField("ver", Data.updateVersion);

    public WebForm Download() => new WebForm().AddField("synctype", "updatedata").AddField("appId", Data.appId)
        .AddField("phoneType", PhoneType).AddField("phoneId", Data.Phone_UUID).AddField("Ratio", Data.PhoneRatio)
        .AddField("PName", Data.Phone_Name).AddField("Emails", Data.UserEmails);

    public WebForm Upload(int score, string stars, string scores) => new WebForm().AddField("synctype", "updatedata")
        .AddField("appId", Data.appId).AddField("phoneType", PhoneType).AddField("phoneId", Data.Phone_UUID)
        .AddField("gems", GameConfig.GEMNUM).AddField("score", score).AddField("lStarString", stars)
        .AddField("lScoreString", scores).AddField("Ratio", Data.PhoneRatio).AddField("PName", Data.Phone_Name)
        .AddField("Emails", Data.UserEmails);

    public WebForm Statistics(string package, int adType) => new WebForm().AddField("appId", Data.appId)
        .AddField("phoneType", PhoneType).AddField("phoneId", Data.Phone_UUID).AddField("packinfo", package)
        .AddField("adType", adType).AddField("isvalid", 2);

    /// <summary>Posts and steps frames until the reply is in; the reply text.</summary>
    public string Send(WebForm form)
    {
        var request = env.Host.World.Web.Post(root, form);
        return Wait(request);
    }

    public string Wait(WebRequest request)
    {
        for (int frame = 0; frame < 2000 && !request.IsDone; frame++)
        {
            env.Host.Step();
            if (!request.IsDone) Thread.Sleep(2);
        }
        Assert.True(request.IsDone, "no reply");
        Assert.Null(request.Error);
        return request.Text;
    }

    /// <summary>The progress download's activation and level strings, by the game data's rules.</summary>
    public void ApplyDownload(string reply)
    {
        using var doc = JsonDocument.Parse(reply);
        var root = doc.RootElement;
        if (Data.activate_bool == 0 && reply.Contains("Gems"))
        {
            GameConfig.GEMNUM += root.GetProperty("Gems").GetInt32();
            Data.SaveGemNum(false);
        }
        Data.activate_bool = 1;
        Util.SaveIntPrefs("activate", 1);
        if (root.GetProperty("state").GetString() != "success" || root.GetProperty("type").GetInt32() != 2) return;
        string scores = root.GetProperty("LevelScoreString").GetString()!, stars = root.GetProperty("LevelStarString").GetString()!;
        if (Util.GetUnlockLevel(scores) >= Moravel.Game.LevelConfig.unlock_level) Data.LoadGameData(Data.levelMode_Index, GameBaseData.ScoreType, scores);
        if (Util.GetUnlockLevel(stars) >= Moravel.Game.LevelConfig.unlock_level) Data.LoadGameData(Data.levelMode_Index, GameBaseData.StarType, stars);
    }
}
