using Moravel.Platform;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Hosting;

namespace Moravel.Desktop.Native;

/// <summary>
/// The desktop's answer to the game's native host calls ("onEvent" with an action and a value):
/// toasts and message boxes go to the <see cref="NativeOverlay"/>, pages to the browser once
/// checked, the network state is answered to "AndroidManager", and what the desktop does not have
/// (advertising, leaderboards, sensors, stored game data) is logged and ignored.
/// </summary>
public sealed class NativeServices
{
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

    /// <summary>Whether the desktop has no service for <paramref name="action"/> and only logs it.</summary>
    public static bool Unsupported(string action) => NotOnTheDesktop.Contains(action);

    public void Handle(NativeCall call) => Handle(call.Method, call.First, call.Second);

    public void Handle(string method, string action, string value)
    {
        if (method != AndroidInterface.NativeMethod)
        {
            log.Warning($"native call {method} is not known on the desktop; ignored");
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
                answer(AndroidInterface.ObjectName, BridgeActions.CallBackNetState, hasNetwork() ? "1" : "0");
                return;
        }
        if (NotOnTheDesktop.Contains(action))
        {
            log.Log($"native {action} has no service on the desktop; ignored");
            return;
        }
        var page = pages.For(action, value);
        if (page == null)
        {
            log.Warning($"native action {action} is not known on the desktop; ignored");
            return;
        }
        if (page.Value.Url is { } url)
        {
            log.Log($"native {action}: opening {url} in the browser");
            browser.Open(url);
        }
        else log.Warning($"native {action}: page refused ({page.Value.Refusal})");
    }
}
