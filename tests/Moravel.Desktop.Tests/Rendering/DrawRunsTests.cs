using System.Numerics;
using Moravel.Desktop.Rendering;
using Tarvik.Engine.Mathematics;
using Tarvik.Engine.Rendering;

namespace Moravel.Desktop.Tests.Rendering;

public class DrawRunsTests
{
    private static readonly Dictionary<char, Texture> Textures = new()
    {
        ['a'] = new Texture(4, 4, name: "a"),
        ['b'] = new Texture(4, 4, name: "b"),
    };

    /// <summary>Items written as texture letters; a trailing digit names the item's clip rectangle.</summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("a", "1")]
    [InlineData("a a a", "3")]
    [InlineData("a a b b a", "2 2 1")]        // order is kept: the last "a" cannot join the first run
    [InlineData("a a1 a1 a", "1 2 1")]        // a clip change starts a batch even on one texture
    [InlineData("a1 a2 b2 b2", "1 1 2")]
    public void Runs_break_only_where_texture_or_clip_changes(string items, string runs)
    {
        var list = items.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Item).ToList();
        var plan = DrawRuns.Plan(list);
        Assert.Equal(runs, string.Join(' ', plan.Select(r => r.Count)));
        for (int i = 1; i < plan.Count; i++) Assert.Equal(plan[i - 1].Start + plan[i - 1].Count, plan[i].Start);
    }

    private static RenderItem Item(string token)
    {
        Bounds2D? clip = token.Length > 1 ? new Bounds2D(0, 0, token[1] - '0', 1) : null;
        return new RenderItem(Textures[token[0]], 0, 0, 4, 4, Vector2.Zero, Vector2.One, 0, false, false,
            Color.White, clip, token, token, "Default", 0);
    }
}
