using Tarvik.Core.Display;
using Tarvik.Engine.Rendering;

namespace Moravel.Scene;

/// <summary>A number shown in the game's digit pictures ("levelnum_0" … "levelnum_9"), centred on its origin.</summary>
public static class DigitCounter
{
    public static GameScoreScript Make(SceneKit kit, string name, int places, float numWidth, string layer, int order, float scale = 1)
    {
        var digit = kit.Make<Num>("digit");
        digit.LevelNum = Enumerable.Range(0, 10).Select(d => (SpriteFrame?)kit.Region("levelnum_" + d)).ToArray();
        digit.GameObject.SetActive(false);
        var counter = kit.Make<GameScoreScript>(name);
        counter.num = digit;
        digit.Transform.SetParent(counter.Transform, keepWorld: false);
        counter.wei = places;
        counter.numWidth = numWidth;
        counter.SortName = layer;
        counter.SortId = order;
        counter.Sale = scale;
        return counter;
    }
}
