using System.Text.Json.Nodes;

namespace Moravel.Desktop.Tests.Support;

/// <summary>Progress written into a player's preferences before a start, as earlier play would have left it.</summary>
public static class PlayerPrefs
{
    /// <summary>
    /// Three stars on each of the first <paramref name="levels"/> levels, and the catalogue the last run
    /// fetched counted as current, so no update view stands over the menu.
    /// </summary>
    public static void Won(string prefs, int levels)
    {
        var root = JsonNode.Parse(File.ReadAllText(prefs))!.AsObject();
        var ints = root["ints"]!.AsObject();
        ints["local_config_version"] = ints["web_config_version"]?.GetValue<int>() ?? 1;
        root["strings"]!.AsObject()["levelStarString"] = string.Join("|", Enumerable.Repeat(3, levels));
        File.WriteAllText(prefs, root.ToJsonString());
    }
}
