/*
 * Times three operations on one scene that Setup builds beforehand: making the render list, a
 * point query, and a full host step. The benchmarks share the host's world, and none of them adds
 * or removes objects itself. Cleanup disposes the host afterwards.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Physics;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Benchmarks;

/// <summary>
/// The engine alone: building the picture of 300 sprites spread over four sorting layers in nested
/// groups (what a busy play page draws), and the pointer's point query over 300 colliders.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        new GameObject(host.World, "camera").AddComponent<Camera>();
        var page = new Texture(256, 256, name: "atlas0.png");
        string[] layers = { "Default", "GroundLayer", "winAd", "FlowAd" };
        for (int g = 0; g < 30; g++)
        {
            var group = new GameObject(host.World, "group" + g);
            // Six columns by five rows: group 8 lands at (-0.5, -1).
            group.Transform.LocalPosition = new Vector3(g % 6 - 2.5f, g / 6 - 2f, 0);
            group.Transform.LocalRotation = g * 7;
            for (int i = 0; i < 10; i++)
            {
                var go = new GameObject(host.World, $"sprite{g}.{i}");
                go.Transform.SetParent(group.Transform, keepWorld: false);
                go.Transform.LocalPosition = new Vector3(i * 0.05f, 0, i % 3);
                var r = go.AddComponent<SpriteRenderer>();
                // Ten 20-pixel cells side by side end at x = 200, inside the 256-pixel page.
                r.Sprite = new SpriteFrame("piece", page, i * 20, 0, 20, 20, 200f);
                // Neighbours in a group fall on different layers: g = 1, i = 3 gives index 0,
                // "Default".
                r.SortingLayerName = layers[(g + i) % layers.Length];
                r.SortingOrder = i;
                go.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);
            }
        }
        // Runs two frames now, so their work stays out of the measured calls.
        host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public RenderList BuildPicture() => RenderListBuilder.Build(host.World);

    [Benchmark]
    public BoxCollider2D? PointQuery() => Physics2D.PointCast(host.World, new Vector2(0.1f, 0.1f));

    [Benchmark]
    public void WholeFrame() => host.Step();
}
