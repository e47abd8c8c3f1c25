using Tarvik.Engine.Diagnostics;
using Moravel.Data;
using Moravel.Platform;
using Moravel.Windows;
using Tarvik.Core.Events;
using Tarvik.Core.Utils;
using Timer = Tarvik.Core.Utils.Timer;

namespace Moravel.Scene;

/// <summary>
/// The stage's part of the online work (the stage is Moravel.Scene's; this part lives in Online/ with
/// the start-up): the check shortly after start-up, the catalogue update
/// view, and the progress upload when the game loses the focus or quits.
/// </summary>
public partial class GameStage
{
    /// <summary>Seconds from start-up to the online check, so the first page is on screen first.</summary>
    public const float StartupDelaySeconds = 0.3f;

    /// <summary>The update view on screen while a newer catalogue downloads; null otherwise.</summary>
    public UpdateView? updateView_object;
    /// <summary>The one-shot start-up delay; disposed when it fires.</summary>
    public Timer? DelayTimer;

    /// <summary>The start-up delay that runs <see cref="CheckServiceData"/> once.</summary>
    protected void StartDelayTimer()
    {
        var timer = GetObject().AddComponent<Timer>();
        addChild(timer, true);
        // A counting timer completes one interval after its last tick; with no ticks asked for it
        // completes at the end of the first interval, which is when the check is due.
        timer.init(Timer.TIMER_LOOP_TIMES, StartupDelaySeconds, 0, null);
        timer.addEventListener(TimerEvent.TIMER_COMPLETE, CheckServiceData);
        timer.start(0);
        DelayTimer = timer;
    }

    /// <summary>Whether a newer level catalogue than the one kept locally waits on the content server (when there is one).</summary>
    protected static bool NeedsCatalogueDownload(GameData data) =>
        data.needloadWeb_Config && PhoneInterface.ServerConfigured(data.TxtServiceHost) && (data.local_config_version == 0 || data.local_config_version < data.web_config_version);

    /// <summary>The online check: the start-up request, then the configuration request when still wanted.</summary>
    public void CheckServiceData()
    {
        DelayTimer?.Dispose();
        DelayTimer = null;
        var data = GameData.getInstance();
        data.RequestStartupData();
        if (!data.needUpdateOnline || data.GameInterface == null) return;
        data.GameInterface.addEventListener(PhoneInterface.EVENT_UPDATECOMPLETE, UpdateTarvOnlineComplete);
        data.GameInterface.UpdateOnlineConfig();
    }

    public void UpdateTarvOnlineComplete(Event e)
    {
        var data = GameData.getInstance();
        if ((e.data as EventData)?.str_data != "success" || data.IAd_Show != 1 || data.IAd_Unit.Length <= 10) return;
        UpdateEventTimer?.Dispose();
        UpdateEventTimer = null;
        CreateAd();
    }

    /// <summary>Puts the update view over everything; it downloads the catalogue and reports back.</summary>
    public void ShowloadConfigView()
    {
        var view = updateView_link?.Instantiate().GetComponent<UpdateView>();
        if (view == null)
        {
            DebugLog.Current.Log("error:no update view template; the catalogue is not updated");
            return;
        }
        updateView_object = view;
        addChild(view);
        view.init();
    }

    /// <summary>The update view is done: a downloaded catalogue becomes the local version.</summary>
    public override void loadConfigCompleted(bool success)
    {
        var data = GameData.getInstance();
        if (success)
        {
            data.local_config_version = data.web_config_version;
            Util.SaveIntPrefs("local_config_version", data.local_config_version);
        }
        updateView_object?.Dispose();
        updateView_object = null;
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        ProgressUpload.Current.FlushIfDirty();
        // A figure the editor has not saved is kept for the next run rather than lost with the window.
        GameSession.Current.Editor?.KeepUnsaved();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        base.OnApplicationFocus(focused);
        if (!focused) ProgressUpload.Current.FlushIfDirty();
    }
}
