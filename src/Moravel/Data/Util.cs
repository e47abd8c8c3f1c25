using System.Collections;
using System.Globalization;
using Tarvik.Engine.Scene;

namespace Moravel.Data;

/// <summary>Preference wrappers, the coarse clock, unlock-level parsing and small list helpers.</summary>
public static class Util
{
    /// <summary>The stored integer, or <paramref name="defaultValue"/> when it is missing, 0 or negative.</summary>
    public static int ReadIntPrefs(string key, int defaultValue)
    {
        int value = GamePrefs.Store.GetInt(key, 0);
        return value > 0 ? value : defaultValue;
    }

    /// <summary>The stored integer, 0 when it is missing.</summary>
    public static int ReadDirectIntPrefs(string key) => GamePrefs.Store.GetInt(key, 0);

    public static void SaveIntPrefs(string Key, int Value)
    {
        GamePrefs.Store.SetInt(Key, Value);
    }

    /// <summary>The stored string, or <paramref name="defaultValue"/> when it is missing or empty.</summary>
    public static string ReadStringPrefs(string key, string defaultValue)
    {
        string value = GamePrefs.Store.GetString(key, "");
        return value.Length > 0 ? value : defaultValue;
    }

    public static void SaveStringPrefs(string Key, string Value)
    {
        GamePrefs.Store.SetString(Key, Value);
    }

    /// <summary>
    /// A coarse clock: seconds since the start of a year whose months all have 30 days. It falls
    /// back at the turn of the year; periods compare differences of it.
    /// </summary>
    public static int GetTimes() => GetTimes(World.Current.Device.Now);

    internal static int GetTimes(DateTime t) =>
        t.Second + t.Minute * 60 + t.Hour * 3600 + t.Day * 86400 + t.Month * 2592000;

    public static void SaveEarnTime() => SaveIntPrefs("LastEarnTimes", GetTimes());

    /// <summary>True when a whole earning period has passed since the last gem earning.</summary>
    public static bool CheckEarnTime() =>
        GetTimes() - Math.Max(0, ReadDirectIntPrefs("LastEarnTimes")) >= Constant.EarnTimes;

    /// <summary>The level after the last level with a positive entry of a star or score string; −1 when none.</summary>
    public static int GetUnlockLevel(string? Data)
    {
        if (string.IsNullOrEmpty(Data)) return -1;
        int unlock = -1;
        string[] entries = Data.Split('|');
        for (int i = 0; i < entries.Length; i++)
            if (ParseEntry(entries[i]) > 0) unlock = i + 2;
        return unlock;
    }

    /// <summary>One entry of a star or score string; anything but a decimal integer counts as 0.</summary>
    public static int ParseEntry(string entry) =>
        int.TryParse(entry, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>The entries of <paramref name="TmpAry"/> in random order; <paramref name="TmpAry"/> is left empty.</summary>
    public static ArrayList RandomArray(ArrayList TmpAry)
    {
        var result = new ArrayList(TmpAry.Count);
        while (TmpAry.Count > 0)
        {
            int index = World.Current.Random.Range(0, TmpAry.Count);
            result.Add(TmpAry[index]);
            TmpAry.RemoveAt(index);
        }
        return result;
    }

    public static void Swap(ArrayList theArray, int index1, int index2) =>
        (theArray[index1], theArray[index2]) = (theArray[index2], theArray[index1]);

    /// <summary>A uniformly random integer in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public static int getRandom(int min, int max) => World.Current.Random.Range(min, max);

    public static ArrayList concat(ArrayList arr1, ArrayList arr2)
    {
        var result = new ArrayList(arr1);
        result.AddRange(arr2);
        return result;
    }
}
