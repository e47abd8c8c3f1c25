namespace Moravel.Data;

/// <summary>Fixed numeric codes, time spans and limits the whole game reads.</summary>
public static class Constant
{
    public const int IPHONE = 1;
    public const int ANDROID = 2;

    public const int LANDSCAPE = 1;
    public const int PORTRAIR = 2;

    public const int SCREENALIGNLEFT = 1;
    public const int SCREENALIGNCENTER = 2;
    public const int SCREENALIGNRIGHT = 3;

    /// <summary>Minimum seconds between two server requests.</summary>
    public const int CONNECTSPACETIME = 5;

    public const int SAVE_LEVELMODE = 1;
    public const int SAVE_HIGHMODE = 2;

    /// <summary>The maker's store page and store name (settings, not code).</summary>
    public static string more_url => Settings.Current.MoreGamesPage;
    public static string develop_Name => Settings.Current.DeveloperName;

    /// <summary>Folder under the image root that holds promotion icons.</summary>
    public const string icon_Path = "images/icon/";

    /// <summary>Periods in units of <c>Util.GetTimes</c>.</summary>
    public const int DayTimes = 20000;
    public const int EarnTimes = 20000;
    public const int PopRateTime = 10000;
    public const int PopTuiTime = 10000;

    public const int cmaxHint = 1;
    public const int cmaxLevel = 1;

    /// <summary>Statistics codes of the promotion banner and the recommendation prompt.</summary>
    public const int FlowTuiType = 2;
    public const int WinsTuiType = 1;
}
