using System.Collections;

namespace Moravel.Data;

/// <summary>Page numbers, platform and save mode, sound numbers, gem counters and the level catalogue.</summary>
public static partial class GameConfig
{
    public const int MENU_INDEX = 1;
    public const int LEVEL_INDEX = 2;
    public const int MAIN_INDEX = 3;
    /// <summary>The level editor's page.</summary>
    public const int EDITOR_INDEX = 4;

    /// <summary>
    /// The values of one world, in its session: they start as a process does (the phone bridge, no
    /// gems counted, no catalogue).
    /// </summary>
    public sealed class Values
    {
        public int Platform = Constant.IPHONE;
        public int SaveServiceType = Constant.SAVE_LEVELMODE;
        public int GEMNUM;
        public bool GEMCHANGE;
        public ArrayList? levelList;
        public ArrayList? endLesslevelList;
    }

    private static Values S => GameSession.Current.Config;

    /// <summary>Which bridge variant the dispatchers use; the start-up sets <see cref="Constant.ANDROID"/>.</summary>
    public static int Platform { get => S.Platform; set => S.Platform = value; }
    /// <summary>What is uploaded: level results or a best total only.</summary>
    public static int SaveServiceType { get => S.SaveServiceType; set => S.SaveServiceType = value; }

    public static readonly int Fireworks1Clip = -2;
    public static readonly int Fireworks2Clip = -1;
    public static readonly int Fireworks3Clip = 0;
    public static readonly int ButtonClip = 1;
    public static readonly int LevelClearClip = 2;
    public static readonly int DropReleaseClip = 3;

    public static int GEMNUM { get => S.GEMNUM; set => S.GEMNUM = value; }
    /// <summary>Gems or a leaderboard score changed and must be uploaded.</summary>
    public static bool GEMCHANGE { get => S.GEMCHANGE; set => S.GEMCHANGE = value; }

    /// <summary>Levels that ship with the game; the content server's levels are numbered after them.</summary>
    public const int BuiltInLevels = 30;

    /// <summary>The built-in level catalogue: files "Level1" … "Level30", none fetched from the server.</summary>
    public static readonly string LocalConfig = BuiltInCatalogue(BuiltInLevels);

    /// <summary>The assembled level catalogue (entries are level records); entry i is level i + 1.</summary>
    public static ArrayList? levelList { get => S.levelList; set => S.levelList = value; }

    public static ArrayList? endLesslevelList { get => S.endLesslevelList; set => S.endLesslevelList = value; }

    /// <summary>Fresh, empty catalogue lists; runs at every start-up.</summary>
    public static void init()
    {
        levelList = new ArrayList();
        endLesslevelList = new ArrayList();
    }

    private static string BuiltInCatalogue(int levels) =>
        "{\"Levels\": [" + string.Join(",", Enumerable.Range(1, levels).Select(n => $"{{\"W\": 0,\"F\": \"Level{n}\"}}")) + "]}";
}
