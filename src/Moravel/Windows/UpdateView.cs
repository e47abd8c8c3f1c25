using Moravel.Data;
using Moravel.Game;
using Moravel.Platform;
using Tarvik.Core.Display;
using Tarvik.Core.Events;
using Tarvik.Engine.Scene;
using Moravel.Scene;

namespace Moravel.Windows;

/// <summary>
/// The full-screen view shown while a newer level catalogue downloads at start-up. It switches off
/// the stage's input until the download ends and then reports to the stage, which disposes of it;
/// on a failure the player is told that the network is needed for the new levels.
/// </summary>
public class UpdateView : DisplayObjectContainer
{
    public const string ErrorTitle = "Network Error";
    public const string ErrorText = "Please open the network to Update More game levels!";

    /// <summary>Template of the spinning indicator.</summary>
    public Template<LoadView>? Loading_Link;
    public LoadView? Loading_object;
    /// <summary>The full-screen backing.</summary>
    public DisplayObject? Bg;
    public UHttp? Http;

    public void init()
    {
        if (Bg != null) addChild(Bg);
        if (Loading_Link != null)
        {
            Loading_object = Loading_Link.Instantiate();
            addChild(Loading_object);
            Loading_object.init(0, -100, null);
        }
        var owner = stage;
        if (owner != null) owner.mouseChildren = false;

        Http = UHttp.Below(this);
        Http.addEventListener(UHttp.EVENT_HTTP_LOCDCOMPLTE, loadCompletedHandle);
        Http.addEventListener(UHttp.EVENT_HTTP_ERROR, loadErrorHandle);
        // A catalogue the game cannot use must not replace the local copy nor count as the new version.
        Http.CheckText = text => LevelCatalogue.Parse(text, builtIn: false) == null ? "not a catalogue of further levels" : null;
        var data = GameData.getInstance();
        Http.Read(data.config_json_name, UHttp.json, false, false, data.TxtServiceHost + data.ConfigFilePath);
    }

    public void loadCompletedHandle(Event C_Data)
    {
        Stage.Trace("loadCompletedHandle");
        var owner = stage;
        if (owner != null) owner.mouseChildren = true;
        owner?.loadConfigCompleted(true);
        DropIndicator();
    }

    public void loadErrorHandle()
    {
        var owner = stage;
        if (owner != null) owner.mouseChildren = true;
        owner?.loadConfigCompleted(false);
        DropIndicator();
        GameData.getInstance().ShowWindows(ErrorTitle, ErrorText);
    }

    public override void Dispose()
    {
        if (deleted) return;
        Http?.Dispose();
        Http = null;
        base.Dispose();
    }

    private void DropIndicator()
    {
        Loading_object?.Dispose();
        Loading_object = null;
    }
}
