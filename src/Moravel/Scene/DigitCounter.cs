using Moravel.Data.Formats;
using Tarvik.Core.Display;
using Tarvik.Engine.Rendering;

namespace Moravel.Scene;

/// <summary>A number shown in the game's digit pictures ("levelnum_0" … "levelnum_9"), centred on its origin.</summary>
public static class DigitCounter
{
    /// <summary>The top bar's digits, on the play page's atlas page.</summary>
    public const string BarDigits = "levelnum_";

    /// <summary>The same digits for the level cards, on a small atlas page beside the level list's.</summary>
    public const string CardDigits = "cardnum_";

    /// <param name="digits">Which copy of the digits: <see cref="BarDigits"/> or <see cref="CardDigits"/>.</param>
    public static GameScoreScript Make(SceneKit kit, string name, int places, float numWidth, string layer, int order, float scale = 1, string digits = BarDigits)
    {
        var digit = kit.Make<Num>("digit");
        digit.LevelNum = Enumerable.Range(0, 10).Select(d => (SpriteFrame?)kit.Region(digits + d)).ToArray();
        digit.GameObject.SetActive(false);
        var counter = kit.Make<GameScoreScript>(name);
        counter.num = digit;
        digit.Transform.SetParent(counter.Transform, keepWorld: false);
        counter.wei = places;
        counter.numWidth = numWidth;
        counter.SortName = layer;
        counter.SortId = order;
        counter.Sale = scale;
        counter.digitAdvances = Advances(kit);
        return counter;
    }

    // The digits' own advances from the font index, read once per world; null leaves the even spacing.
    private static float[]? Advances(SceneKit kit)
    {
        if (kit.World.Resources.LoadText(FontIndex.ResourceName) is not { } json) return null;
        try
        {
            return FontIndex.Read(json).LevelNum?.Advances is { Count: 10 } a ? a.ToArray() : null;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException)
        {
            kit.World.Log.Warning($"art: the digits' advances are unreadable ({e.Message}); digits are evenly spaced");
            return null;
        }
    }
}
