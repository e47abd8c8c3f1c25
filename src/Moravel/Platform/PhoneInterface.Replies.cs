using System.Text.Json;
using Moravel.Data;

namespace Moravel.Platform;

/// <summary>The rules that turn one key of a server reply into game data and stored preferences.</summary>
public partial class PhoneInterface
{
    /// <summary>The keys of a configuration reply of type 1 in the order they apply; true where the key is looked for first.</summary>
    private static readonly (string Key, bool Tested)[] ConfigurationKeys =
    {
        ("iosid", true), ("updateVer", false), ("Submit_Cha", false), ("InAdShow", false), ("TuiRate", false),
        ("TuiIcon", false), ("TuiAppId", false), ("IAd_Show", false), ("IAd_Unit", false), ("FlowAppInfo", true),
        ("FlowTuiIcon", false), ("FlowTuiAppleId", false), ("ProxyPort", true), ("ServerHost", true),
        ("SyncServerHost", true), ("UpdateServerHost", true), ("StatServerHost", true),
    };

    /// <summary>
    /// Applies the reply key <paramref name="key"/>. With <paramref name="JsonStr"/> (the reply text) the
    /// key is applied only when the text mentions it — a plain substring test, so "ServerHost" also
    /// passes when only "SyncServerHost" is there; without it the key is required. A missing key or a
    /// value of another JSON type throws, which ends the handling of the reply.
    /// </summary>
    public void SaveKeyValue(string key, string? JsonStr, JsonElement data)
    {
        if (JsonStr != null && !JsonStr.Contains(key, StringComparison.Ordinal)) return;
        var d = OnlineData;
        switch (key)
        {
            case "CongfigVersion":
                int version = ReplyInt(data, key);
                // A jump no run of publishing could make would leave no later catalogue ever newer.
                if (version > d.web_config_version && (long)version - d.web_config_version > ReplyBounds.MaxCatalogueStep)
                    Refused(key, $"{version} jumps more than {ReplyBounds.MaxCatalogueStep} past {d.web_config_version}");
                else if (version >= 1 && version > d.web_config_version) d.web_config_version = SaveInt("web_config_version", version);
                break;
            case "iosid":
                string rateId = ReplyText(data, key);
                if (rateId != d.RateAppId) d.RateAppId = SaveText("RateAppId", rateId);
                break;
            case "updateVer":
                d.updateVersion = SaveInt("updateVersion", ReplyInt(data, key));
                break;
            case "Submit_Cha":
                int cha = ReplyInt(data, key);
                if (cha >= 1) d.update_time_cha = SaveInt("updateTimeCha", cha);
                break;
            case "InAdShow":
                int inAd = ReplyInt(data, key);
                if (inAd != d.InAdShow) d.InAdShow = SaveInt("InAdShow", inAd);
                break;
            case "TuiRate":
                int rate = ReplyInt(data, key);
                if (rate != d.tuijian_Rate) d.tuijian_Rate = SaveInt("tuijian_Rate", rate);
                break;
            case "TuiIcon":
                string icon = ReplyText(data, key);
                if (icon != d.tujian_icon) d.tujian_icon = SaveText("tujian_icon", icon);
                break;
            case "TuiAppId":
                string app = ReplyText(data, key);
                if (app == d.tujian_appId) break;
                // A new app to recommend may be offered at once: forget that the old one was.
                Util.SaveIntPrefs(d.tujian_appId + "_tui", 0);
                Util.SaveIntPrefs("LastPopTuiTimes", 0);
                d.tujian_appId = SaveText("tujian_appId", app);
                break;
            case "IAd_Show":
                int show = ReplyInt(data, key);
                if (show != d.IAd_Show) d.IAd_Show = SaveInt("IAdShow", show);
                break;
            case "IAd_Unit":
                if (data.GetProperty(key).ValueKind == JsonValueKind.Null) break;
                string unit = ReplyText(data, key);
                if (unit.Length > 0 && unit != d.IAd_Unit) d.IAd_Unit = SaveText("IAdUnit", unit);
                break;
            case "FlowAppInfo":
                string info = ReplyText(data, key);
                if (info != d.flowAppInfo) d.flowAppInfo = SaveText("flowAppInfo", info);
                break;
            case "FlowTuiIcon":
                string flowIcon = ReplyText(data, key);
                if (flowIcon != d.flowtujian_icon) d.flowtujian_icon = SaveText("flowtujian_icon", flowIcon);
                break;
            case "FlowTuiAppleId":
                string flowApp = ReplyText(data, key);
                if (flowApp == d.flowtui_appleId) break;
                Util.SaveIntPrefs(d.flowtui_appleId + "_flowtui", 0);
                d.flowtui_appleId = SaveText("flowtui_appleId", flowApp);
                break;
            case "ProxyPort":
                string port = ReplyText(data, key);
                if (port != d.ProxyPort) d.ProxyPort = SaveText("ProxyPort", port);
                break;
            case "ServerHost":
                // Stored only: the text and image roots take it at the next launch.
                string host = ReplyText(data, key);
                if (host != d.ServerHost) d.ServerHost = SaveText("ServerHost", host);
                break;
            case "SyncServerHost":
                string sync = ReplyText(data, key);
                if (sync != d.SyncServerHost) d.SyncServerHost = SaveText("SyncServerHost", sync);
                break;
            case "UpdateServerHost":
                string update = ReplyText(data, key);
                if (update != d.UpdateServerHost) d.UpdateServerHost = SaveText("UpdateServerHost", update);
                break;
            case "StatServerHost":
                string stat = ReplyText(data, key);
                if (stat != d.StatServerHost) d.StatServerHost = SaveText("StatServerHost", stat);
                break;
        }
    }

    /// <summary>The string under <paramref name="key"/>; throws when it is missing or not a JSON string.</summary>
    private static string ReplyText(JsonElement data, string key)
    {
        var value = data.GetProperty(key);
        if (value.ValueKind != JsonValueKind.String) throw new InvalidOperationException($"\"{key}\" is not a string");
        return value.GetString()!;
    }

    /// <summary>The whole number under <paramref name="key"/>; throws when it is missing, not a number or not whole.</summary>
    private static int ReplyInt(JsonElement data, string key) => data.GetProperty(key).GetInt32();

    private static int SaveInt(string prefKey, int value)
    {
        Util.SaveIntPrefs(prefKey, value);
        return value;
    }

    private static string SaveText(string prefKey, string value)
    {
        Util.SaveStringPrefs(prefKey, value);
        return value;
    }
}
