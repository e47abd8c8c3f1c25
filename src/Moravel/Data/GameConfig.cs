using System.Collections;

namespace Moravel.Data;

/// <summary>Page numbers, platform and save mode, sound numbers, gem counters and the level catalogue.</summary>
public static class GameConfig
{
    public const int MENU_INDEX = 1;
    public const int LEVEL_INDEX = 2;
    public const int MAIN_INDEX = 3;
    /// <summary>The level editor's page.</summary>
    public const int EDITOR_INDEX = 4;

    /// <summary>Which bridge variant the dispatchers use; the start-up sets <see cref="Constant.ANDROID"/>.</summary>
    public static int Platform;
    /// <summary>What is uploaded: level results or a best total only.</summary>
    public static int SaveServiceType;

    public static int Fireworks1Clip = -2;
    public static int Fireworks2Clip = -1;
    public static int Fireworks3Clip = 0;
    public static int ButtonClip = 1;
    public static int LevelClearClip = 2;
    public static int DropReleaseClip = 3;

    public static int GEMNUM;
    public static int SIGNINGEMNUM = 2;
    /// <summary>Gems or a leaderboard score changed and must be uploaded.</summary>
    public static bool GEMCHANGE;
    public static bool openEarn;
    public static bool canEarn;
    public static float opentime;
    public static int earnGems = 5;

    /// <summary>Levels that ship with the game; the content server's levels are numbered after them.</summary>
    public const int BuiltInLevels = 30;

    /// <summary>The built-in level catalogue: files "Level1" … "Level30", none fetched from the server.</summary>
    public static string LocalConfig = BuiltInCatalogue(BuiltInLevels);

    /// <summary>The assembled level catalogue (entries are level records); entry i is level i + 1.</summary>
    public static ArrayList? levelList;

    public static string NORMAL = "NORMAL";
    public static string gameMode = "";
    public static ArrayList? endLesslevelList;

    static GameConfig() => SetStartValues();

    /// <summary>
    /// The values a process starts with (the phone bridge, no gems counted, no catalogue); tests start
    /// from them again. Values that nothing writes keep their initialisers.
    /// </summary>
    internal static void SetStartValues()
    {
        Platform = Constant.IPHONE;
        SaveServiceType = Constant.SAVE_LEVELMODE;
        GEMNUM = 0;
        GEMCHANGE = false;
        levelList = endLesslevelList = null;
    }

    /// <summary>Fresh, empty catalogue lists; runs at every start-up.</summary>
    public static void init()
    {
        levelList = new ArrayList();
        endLesslevelList = new ArrayList();
    }

    private static string BuiltInCatalogue(int levels) =>
        "{\"Levels\": [" + string.Join(",", Enumerable.Range(1, levels).Select(n => $"{{\"W\": 0,\"F\": \"Level{n}\"}}")) + "]}";
}
