using System.Collections;

namespace Moravel.Game;

/// <summary>Number of levels, unlock progress and the layout of the level-select pages; one set per world (its session).</summary>
public static class LevelConfig
{
    /// <summary>The values of one world, in its session: no catalogue, nothing unlocked, as a process starts.</summary>
    public sealed class Values
    {
        public int curentPageMaxIndex = 1;
        public int min_level = 30;
        public int total_level;
        public int unlock_level = -1;
        public int before_level = -1;
        public int current_level = -1;
        public int map_num = 1;
        public ArrayList? map;
        public int mapLength;
    }

    private static Values S => GameSession.Current.Levels;

    public static int curentPageMaxIndex { get => S.curentPageMaxIndex; set => S.curentPageMaxIndex = value; }
    /// <summary>Levels the stored star and score lists cover; set to <see cref="total_level"/> once the catalogue is assembled.</summary>
    public static int min_level { get => S.min_level; set => S.min_level = value; }
    /// <summary>Catalogue entries; 0 until the catalogue is assembled.</summary>
    public static int total_level { get => S.total_level; set => S.total_level = value; }
    /// <summary>Highest unlocked level number; −1 until the game data start-up sets it.</summary>
    public static int unlock_level { get => S.unlock_level; set => S.unlock_level = value; }
    public static int before_level { get => S.before_level; set => S.before_level = value; }
    public static int current_level { get => S.current_level; set => S.current_level = value; }
    public static int map_num { get => S.map_num; set => S.map_num = value; }
    /// <summary>Level-select pages; each a list of icon positions written "x|y" in design pixels.</summary>
    public static ArrayList? map { get => S.map; set => S.map = value; }
    public static int mapLength { get => S.mapLength; set => S.mapLength = value; }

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
