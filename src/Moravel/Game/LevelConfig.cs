using System.Collections;

namespace Moravel.Game;

/// <summary>Number of levels, unlock progress and the layout of the level-select pages; process-wide.</summary>
public static class LevelConfig
{
    public static int curentPageMaxIndex;
    /// <summary>Levels the stored star and score lists cover; set to <see cref="total_level"/> once the catalogue is assembled.</summary>
    public static int min_level;
    /// <summary>Catalogue entries; 0 until the catalogue is assembled.</summary>
    public static int total_level;
    /// <summary>Highest unlocked level number; −1 until the game data start-up sets it.</summary>
    public static int unlock_level;
    public static int before_level;
    public static int current_level;
    public static int map_num;
    /// <summary>Level-select pages; each a list of icon positions written "x|y" in design pixels.</summary>
    public static ArrayList? map;
    public static int mapLength;

    static LevelConfig() => SetStartValues();

    /// <summary>The values a process starts with: no catalogue, nothing unlocked; tests start from them again.</summary>
    internal static void SetStartValues()
    {
        curentPageMaxIndex = 1;
        min_level = 30;
        total_level = 0;
        unlock_level = before_level = current_level = -1;
        map_num = 1;
        map = null;
        mapLength = 0;
    }

    private static readonly string[] FirstPage =
    {
        "98|215", "239|215", "379|215", "98|375", "239|375", "379|375",
        "98|535", "239|535", "379|535", "98|695", "239|695", "379|695",
    };

    /// <summary>One level-select page of twelve icon positions.</summary>
    public static void init() => map = new ArrayList { new ArrayList(FirstPage) };

    public static int GetMapTotalCount()
    {
        int total = 0;
        if (map != null)
            foreach (ArrayList page in map) total += page.Count;
        return total;
    }

    /// <summary>Appends a copy of page <paramref name="Index"/>.</summary>
    public static void AddToMap(int Index)
    {
        if (map == null || Index < 0 || Index >= map.Count) return;
        map.Add(new ArrayList((ArrayList)map[Index]!));
    }

    /// <summary>Adds pages until every level has an icon position; runs once.</summary>
    public static void SetMapLength()
    {
        if (mapLength != 0 || map == null || map.Count == 0) return;
        while (GetMapTotalCount() < total_level && ((ArrayList)map[^1]!).Count > 0) AddToMap(map.Count - 1);
        mapLength = GetMapTotalCount();
    }
}
