using System.Collections.Concurrent;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Hosting;

namespace Moravel.Desktop.Native;

/// <summary>
/// The desktop's answer to the game's native host calls ("onEvent" with an action and a value):
/// toasts and message boxes go to the <see cref="NativeOverlay"/>, pages to the browser once
/// checked, the network state is answered to "AndroidManager". Nothing the player asked for fails
/// unseen: a page with no address set, a page refused, a browser that cannot start and a leaderboard
/// the desktop lacks are told in a toast. What the player never asks for (advertising, sensors, stored
/// game data) is only logged. Each kind of outcome is logged once per run, not once per page.
/// </summary>
public sealed class NativeServices
{
    public const string NoFeedbackPage = "No feedback page is set up", NoStorePage = "No store page is set up";
    public const string NoPage = "No page is set up for this", PageRefused = "This page cannot be opened";
    public const string NoBrowser = "The browser could not be opened", NoLeaderboard = "Leaderboards are not on the desktop";

    private static readonly HashSet<string> NotOnTheDesktop = new(StringComparer.Ordinal)
    {
        BridgeActions.ShowAds, BridgeActions.HideAds, BridgeActions.Interstitial, BridgeActions.ShowLeaderBoard,
        BridgeActions.SubmitScoreModeAuto, BridgeActions.SubmitLevelScoreModeAuto, BridgeActions.SubPhoneUUID,
        BridgeActions.OpenSensor, BridgeActions.CloseSensor, BridgeActions.RequestGameData,
        BridgeActions.SaveStarString, BridgeActions.SaveScoreString,
    };

    private readonly NativeOverlay overlay;
    private readonly PageAddresses pages;
    private readonly IBrowser browser;
    private readonly Func<bool> hasNetwork;
    private readonly Action<string, string, string> answer;
    private readonly DebugLog log;
    private readonly HashSet<string> logged = new(StringComparer.Ordinal);
    // The browser's failures may come from its watcher's thread; they are told on the window's.
    private readonly ConcurrentQueue<string> browserFailures = new();

    /// <param name="answer">Posts (object, method, value) back to the game, as <c>World.PostMessage</c>.</param>
    public NativeServices(NativeOverlay overlay, PageAddresses pages, IBrowser browser, Func<bool> hasNetwork,
        Action<string, string, string> answer, DebugLog log)
    {
        this.overlay = overlay;
        this.pages = pages;
        this.browser = browser;
        this.hasNetwork = hasNetwork;
        this.answer = answer;
        this.log = log;
    }

    /// <summary>Whether the desktop has no service for <paramref name="action"/>.</summary>
    public static bool Unsupported(string action) => NotOnTheDesktop.Contains(action);

    public void Handle(NativeCall call) => Handle(call.Method, call.First, call.Second);

    public void Handle(string method, string action, string value)
    {
        if (method != BridgeActions.NativeMethod)
        {
            LogOnce($"method {method}", $"native call {method} is not known on the desktop; ignored");
            return;
        }
        switch (action)
        {
            case BridgeActions.TostMessage:
                overlay.ShowToast(value);
                return;
            case BridgeActions.ShowWindows:
                overlay.ShowMessage(value);
                return;
            case BridgeActions.GetNetWork:
                answer(BridgeActions.ObjectName, BridgeActions.CallBackNetState, hasNetwork() ? "1" : "0");
                return;
        }
        if (NotOnTheDesktop.Contains(action))
        {
            LogOnce(action, $"native {action} has no service on the desktop; ignored", warn: false);
            if (action == BridgeActions.ShowLeaderBoard) overlay.ShowToast(NoLeaderboard);
            return;
        }
        var page = pages.For(action, value);
        if (page == null)
        {
            LogOnce(action, $"native action {action} is not known on the desktop; ignored");
            return;
        }
        if (page.Value.Url is { } url)
        {
            log.Log($"native {action}: opening {url} in the browser");
            browser.Open(url, why => browserFailures.Enqueue(why));
            return;
        }
        LogOnce($"{action} refused", $"native {action}: page refused ({page.Value.Refusal})");
        overlay.ShowToast(!page.Value.NotSet ? PageRefused
            : action == BridgeActions.FeedBack ? NoFeedbackPage
            : action is BridgeActions.MoreGame or BridgeActions.OpenGooglePlay ? NoStorePage
            : NoPage);
    }

    /// <summary>Tells, on the window's thread, what the browser reported since the last frame.</summary>
    public void Pump()
    {
        while (browserFailures.TryDequeue(out var why))
        {
            LogOnce("browser", $"the browser could not be started: {why}");
            overlay.ShowToast(NoBrowser);
        }
    }

    private void LogOnce(string kind, string line, bool warn = true)
    {
        if (!logged.Add(kind)) return;
        if (warn) log.Warning(line);
        else log.Log(line);
    }
}
