using Moravel.Scene;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Resources;

namespace Moravel.Tests.Windows;

/// <summary>The game's atlas, decoded once for every test world instead of once per world.</summary>
internal static class GameArt
{
    public static readonly Lazy<SpriteAtlas> Atlas = new(() =>
    {
        var log = new DebugLog();
        var store = new ResourceStore(log);
        store.Register(typeof(SceneKit).Assembly);
        return SpriteAtlas.Load(store.LoadText("art/atlas.json")!, page => store.LoadTexture("art/" + page), log);
    });
}
