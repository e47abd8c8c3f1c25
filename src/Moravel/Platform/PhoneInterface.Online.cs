using System.Collections;
using System.Globalization;
using System.Text.Json;
using Moravel.Data;
using Moravel.Game;
using Tarvik.Core.Display;
using Tarvik.Core.Events;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Net;

namespace Moravel.Platform;

/// <summary>
/// The three server requests of the bridge — online configuration, progress download and upload —
/// and the promotion statistics: form posts run as step routines, their JSON replies applied key by
/// key between frames. Nothing here blocks: a server that is down or slow only ends a request with
/// an error after <see cref="RequestTimeout"/>, and the game plays on meanwhile.
/// </summary>
public partial class PhoneInterface
{
    /// <summary>Sent on the bridge when the configuration reply has been handled: (1, "success") or (error type, "error").</summary>
    public const string EVENT_UPDATECOMPLETE = "Event_UpdateComplete";

    public static readonly TimeSpan DefaultRequestTimeout = TimeSpan.FromSeconds(15);

    /// <summary>How long one server request may run before it counts as failed.</summary>
    public static TimeSpan RequestTimeout
    {
        get => GameSession.Current.RequestTimeout;
        set => GameSession.Current.RequestTimeout = value;
    }

    private static GameData OnlineData => GameData.getInstance();

    private static string PhoneType => GameConfig.Platform == Constant.IPHONE ? "iphone" : "android";

    public void UpdateOnlineConfig()
    {
        if (!ServerConfigured(OnlineData.UpdateServerHost)) return;
        if (!enableConnectService())
        {
            Stage.Trace("UpdateOnlineConfig=Can not connect service");
            return;
        }
        StartCoroutine(GET_UPDATE());
    }

    public void RequestGameData()
    {
        if (!ServerConfigured(OnlineData.SyncServerHost)) return;
        if (!enableConnectService())
        {
            Stage.Trace("RequestGameData=Can not connect service");
            return;
        }
        StartCoroutine(GET());
    }

    /// <summary>
    /// Starts the progress upload when the throttle allows. A refused or failed upload marks the
    /// progress as still to be sent, so the next focus loss or quit tries again.
    /// </summary>
    public virtual void SaveLeveStarAndScore(int score, string stardata, string scoredata)
    {
        if (!ServerConfigured(OnlineData.SyncServerHost)) return;
        if (!enableConnectService())
        {
            Stage.Trace("SaveLeveStarAndScore=Can not connect service");
            ProgressUpload.Current.MarkDirty();
            return;
        }
        StartCoroutine(PostLeveStarAndScore(score, stardata, scoredata));
    }

    /// <summary>Counts a promoted app opened by the player; not throttled.</summary>
    public virtual void SubmitTuiStatistics(string package, int adtype)
    {
        if (ServerConfigured(OnlineData.StatServerHost)) StartCoroutine(SubmitStatistics(package, adtype));
    }

    /// <summary>
    /// Whether <paramref name="root"/> names a server. With none (the shipped default) the game is
    /// offline by design: it asks nothing and keeps its progress locally.
    /// </summary>
    public static bool ServerConfigured(string? root) => !string.IsNullOrWhiteSpace(root);

    /// <summary>The request address: the root without one trailing "/", then ":" and the port.</summary>
    public string adaptationHost(string hostStr, string part)
    {
        string root = hostStr ?? "";
        if (root.EndsWith('/')) root = root[..^1];
        return root + ":" + part;
    }

    public IEnumerator GET_UPDATE()
    {
        var data = OnlineData;
        var form = new WebForm().AddField("synctype", "branddata").AddField("appId", data.appId)
            .AddField("phoneType", PhoneType).AddField("ver", GameData.IsDebug ? 0 : data.updateVersion);
        var request = PostTo(data.UpdateServerHost, form);
        yield return request;
        if (!Answered(request, out string reply))
        {
            data.NetAvailable = 0;
            if (GameData.IsDebug)
            {
                if (request.Error != null) DebugLog.Current.Log("error :" + request.Error);
                dispatchEvent(EVENT_UPDATECOMPLETE, new EventData(1, "error"));
            }
            yield break;
        }
        data.NetAvailable = 1;
        Stage.Trace(reply);
        var outcome = TakeConfigurationReply(reply);
        if (outcome != null) dispatchEvent(EVENT_UPDATECOMPLETE, outcome);
    }

    /// <summary>
    /// What a configuration reply's text does to the game: nothing unless it is well-formed JSON, then
    /// its keys in order until one is missing or of the wrong kind; the outcome to report, or null.
    /// </summary>
    internal EventData? TakeConfigurationReply(string reply) =>
        JsonSplit.IsJson(reply) ? ApplyReply(reply, root => ConfigurationOutcome(reply, root)) : null;

    /// <summary>What a progress download's reply text does to the game, by the same rules.</summary>
    internal void TakeDownloadReply(string reply)
    {
        if (!JsonSplit.IsJson(reply)) return;
        ApplyReply(reply, root =>
        {
            ApplyDownload(reply, root);
            return null;
        });
    }

    public IEnumerator GET()
    {
        var data = OnlineData;
        var form = new WebForm().AddField("synctype", "updatedata").AddField("appId", data.appId)
            .AddField("phoneType", PhoneType).AddField("phoneId", data.Phone_UUID).AddField("Ratio", data.PhoneRatio)
            .AddField("PName", data.Phone_Name).AddField("Emails", data.UserEmails);
        var request = PostTo(data.SyncServerHost, form);
        yield return request;
        if (!Answered(request, out string reply))
        {
            data.NetAvailable = 0;
            if (GameData.IsDebug) DebugLog.Current.Log(request.Error != null ? "error :" + request.Error : "error============================");
            yield break;
        }
        data.NetAvailable = 1;
        Stage.Trace(reply);
        TakeDownloadReply(reply);
    }

    public IEnumerator PostLeveStarAndScore(int score, string stardata, string scoredata)
    {
        var request = PostTo(OnlineData.SyncServerHost, ProgressUpload.Form(score, stardata, scoredata, PhoneType));
        yield return request;
        if (!Answered(request, out string reply))
        {
            ProgressUpload.Current.MarkDirty();
            yield break;
        }
        if (!JsonSplit.IsJson(reply)) yield break;
        ApplyReply(reply, root =>
        {
            ReplyText(root, "state");
            Stage.Trace(reply);
            SaveKeyValue("iosid", reply, root);
            return null;
        });
    }

    public IEnumerator SubmitStatistics(string package, int adtype)
    {
        var data = OnlineData;
        var form = new WebForm().AddField("appId", data.appId).AddField("phoneType", PhoneType)
            .AddField("phoneId", data.Phone_UUID).AddField("packinfo", package ?? "").AddField("adType", adtype)
            .AddField("isvalid", 2);
        yield return PostTo(data.StatServerHost, form);
    }

    // ---- reply handling ----

    private EventData? ConfigurationOutcome(string reply, JsonElement root)
    {
        string state = ReplyText(root, "state");
        SaveKeyValue("CongfigVersion", reply, root);
        if (state == "success")
        {
            if (ReplyInt(root, "type") == 1)
            {
                // The roots a reply names are stored for later launches; a server given on the
                // command line still holds for this run, even when a later key stops the rest.
                try { foreach (var (key, tested) in ConfigurationKeys) SaveKeyValue(key, tested ? reply : null, root); }
                finally { OnlineData.KeepToOneServer(); }
            }
            return new EventData(1, "success");
        }
        if (state == "error") return new EventData(ReplyInt(root, "error_type"), "error");
        return null;
    }

    private void ApplyDownload(string reply, JsonElement root)
    {
        var data = OnlineData;
        string state = ReplyText(root, "state");
        SaveKeyValue("iosid", reply, root);
        if (data.activate_bool == 0 && reply.Contains("Gems", StringComparison.Ordinal))
        {
            int gems = ReplyInt(root, "Gems");
            if (gems is >= 0 and <= ReplyBounds.MaxWelcomeGems && GameConfig.GEMNUM <= int.MaxValue - gems)
            {
                GameConfig.GEMNUM += gems;
                data.SaveGemNum(false);
            }
            else Refused("Gems", $"{gems} is not from 0 to {ReplyBounds.MaxWelcomeGems}");
        }
        data.activate_bool = 1;
        Util.SaveIntPrefs("activate", 1);
        if (state != "success" || ReplyInt(root, "type") != 2) return;

        int index = data.levelMode_Index;
        if (!int.TryParse(ReplyText(root, "score"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int best)) best = 0;
        if (best > ReplyBounds.MaxBestScore)
        {
            Refused("score", $"{best} is more than {ReplyBounds.MaxBestScore}, every known level at its best");
            best = 0;
        }
        if (best >= 1 && index >= 0 && index < data.HIGHSCORE.Count && index < data.SubmitHighScore.Count)
        {
            if (data.SubmitHighScore[index] < best) data.SubmitHighScore[index] = best;
            if (data.getHighScore(index) < best) data.HIGHSCORE[index] = best;
            data.saveHighSore(index, false);
        }
        if (data.HighscoreType.Contains(index))
        {
            string scores = ReplyText(root, "LevelScoreString");
            if (WithinBounds("LevelScoreString", scores, ReplyBounds.MaxLevelScore) && Util.GetUnlockLevel(scores = ReplyBounds.ForKnownLevels(scores)) >= LevelConfig.unlock_level)
                data.LoadGameData(index, GameBaseData.ScoreType, scores);
        }
        if (data.HighscoreType.Contains(0))
        {
            string stars = ReplyText(root, "LevelStarString");
            if (WithinBounds("LevelStarString", stars, ReplyBounds.MaxStars) && Util.GetUnlockLevel(stars = ReplyBounds.ForKnownLevels(stars)) >= LevelConfig.unlock_level)
                data.LoadGameData(index, GameBaseData.StarType, stars);
        }
    }

    /// <summary>Whether a level string the game would take keeps the bounds; one it would ignore anyway (under six entries) passes.</summary>
    private static bool WithinBounds(string key, string levels, int max)
    {
        if (levels.Split('|').Length < 6 || ReplyBounds.LevelStringFault(levels, max) is not string fault) return true;
        Refused(key, fault);
        return false;
    }

    private static void Refused(string key, string why) =>
        DebugLog.Current.Warning($"server reply: \"{key}\" refused, nothing changed: {why}");

    /// <summary>
    /// Parses a reply and hands its root to <paramref name="apply"/>. A key that is missing or of
    /// another JSON type ends the handling there: what was applied before it stays, the rest (and the
    /// answer) is dropped.
    /// </summary>
    private static EventData? ApplyReply(string reply, Func<JsonElement, EventData?> apply)
    {
        try
        {
            using var doc = JsonDocument.Parse(reply);
            return apply(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Stage.Trace("reply handling stopped: " + e.Message);
            return null;
        }
    }

    private WebRequest PostTo(string root, WebForm form)
    {
        var request = WebRequest.Post(adaptationHost(root, OnlineData.ProxyPort), form);
        request.Timeout = RequestTimeout;
        return World.Web.Send(request);
    }

    // A transport error and an empty reply are both "no answer".
    private static bool Answered(WebRequest request, out string reply)
    {
        reply = request.Error == null ? request.Text : "";
        return reply.Length > 0;
    }
}
