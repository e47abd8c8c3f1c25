using BenchmarkDotNet.Attributes;
using Tarvik.Core.Display;
using Tarvik.Core.Events;
using Tarvik.Core.Utils;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Scene;

namespace Moravel.Benchmarks;

/// <summary>
/// One headless frame of a page holding 300 display objects whose frame handlers run every frame and
/// 50 of them moving on endless ping-pong display tweens.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int Objects = 300;
    private const int Tweens = 50;
    private HeadlessHost host = null!;
    private int ticks;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var stage = new GameObject(host.World, "Stage").AddComponent<Stage>();
        var page = new GameObject(host.World, "page").AddComponent<Sprite>();
        stage.addChild(page, true);
        for (int i = 0; i < Objects; i++)
        {
            var o = new GameObject(host.World, "o" + i).AddComponent<DisplayObject>();
            o.x = i % 20 * 24;
            o.y = i / 20 * 50;
            page.addChild(o, true);
            o.framespeed = 0; // a tick on every engine frame
            o.addEventListener(Event.ENTER_FRAME, () => ticks++);
            if (i < Tweens)
                uTween.MoveTo(o, uTween.Hash("x", o.x + 100, "time", 1, "looptype", "pingPong", "easetype", "easeInOutQuad"));
        }
        host.Step(3); // components started, tweens running
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
