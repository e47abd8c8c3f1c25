using Moravel.Data;
using Moravel.Platform;
using Tarvik.Engine.Rendering;

namespace Moravel.Tests.Pages;

/// <summary>Stored settings of the online configuration that let the prompts and the banner show.</summary>
public static class PromptSetUp
{
    public const string AppId = "org.example.other";
    public const string Icon = "other_icon";

    /// <summary>A recommended app with its picture already kept locally, the given show rate, the network up.</summary>
    public static void Recommend(GameHost g, int rate, bool pictureKept = true)
    {
        Util.SaveStringPrefs("tujian_icon", Icon);
        Util.SaveStringPrefs("tujian_appId", AppId);
        Util.SaveIntPrefs("tuijian_Rate", rate);
        Util.SaveStringPrefs("RateAppId", "rate.me");
        if (pictureKept) KeepPicture(Icon);
        g.World.Device.Clock = () => new DateTime(2026, 6, 1, 12, 0, 0);
        GameData.getInstance().NetAvailable = 1;
    }

    public static void KeepPicture(string name)
    {
        var path = UHttp.GetLocalDataPath() + name + ".png";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, PngCodec.Encode(new Texture(4, 4)));
    }
}
