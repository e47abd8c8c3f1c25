namespace Moravel;

/// <summary>
/// The names of the requests the game sends the native host ("onEvent" with one of these and a
/// value), and of the host's answers it takes on "AndroidManager". The bridge sends only these and
/// every host serves each one or says it has no service for it; one table for both sides, so a name
/// cannot drift between them. Part of what <see cref="GameApp"/> gives a host: the names are
/// constants it matches on.
/// </summary>
public static class BridgeActions
{
    /// <summary>The object the host answers on, and the one method the game calls the host by.</summary>
    public const string ObjectName = "AndroidManager", NativeMethod = "onEvent";

    public const string ShowAds = "ShowAds";
    public const string HideAds = "HideAds";
    public const string Interstitial = "Interstitial";
    public const string MoreGame = "MoreGame";
    public const string OpenGooglePlay = "OpenGooglePlay";
    public const string TostMessage = "TostMessage";
    public const string ShowWindows = "ShowWindows";
    public const string FeedBack = "FeedBack";
    public const string FaceBook = "FaceBook";
    public const string Twitter = "Twitter";
    public const string Share = "Share";
    public const string ShowLeaderBoard = "ShowLeaderBoard";
    public const string GetNetWork = "GetNetWork";
    public const string SubPhoneUUID = "SubPhoneUUID";
    public const string SaveStarString = "SaveStarString";
    public const string SaveScoreString = "SaveScoreString";
    public const string RequestGameData = "RequestGameData";
    public const string OpenSensor = "OpenSensor";
    public const string CloseSensor = "CloseSensor";
    public const string SubmitScoreModeAuto = "SubmitScoreModeAuto";
    public const string SubmitLevelScoreModeAuto = "SubmitLevelScoreModeAuto";

    /// <summary>The answer to <see cref="GetNetWork"/>: "0" for no network, anything else for one.</summary>
    public const string CallBackNetState = "CallBackNetState";

    /// <summary>Every request name, for hosts that check they serve them all.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        ShowAds, HideAds, Interstitial, MoreGame, OpenGooglePlay, TostMessage, ShowWindows, FeedBack, FaceBook,
        Twitter, Share, ShowLeaderBoard, GetNetWork, SubPhoneUUID, SaveStarString, SaveScoreString, RequestGameData,
        OpenSensor, CloseSensor, SubmitScoreModeAuto, SubmitLevelScoreModeAuto,
    ];
}
