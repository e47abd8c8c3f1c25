/*
 * Measures how the cost of one dispatch changes with the number of listeners. Setup runs once per
 * Listeners value, before measuring, and registers that many handlers on a single dispatcher,
 * which every DispatchEvent call reuses. Cleanup then disposes the host.
 */
using BenchmarkDotNet.Attributes;
using Tarvik.Core.Events;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Scene;

namespace Moravel.Benchmarks;

/// <summary>One dispatch of a named event to plain listeners, each owned by its own object.</summary>
[MemoryDiagnoser]
public class DispatchBenchmarks
{
    private HeadlessHost host = null!;
    private EventDispatcher dispatcher = null!;

    [Params(1, 4, 16)]
    public int Listeners { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        dispatcher = new GameObject(host.World, "dispatcher").AddComponent<EventDispatcher>();
        for (int i = 0; i < Listeners; i++) dispatcher.addEventListener(MouseEvent.MOUSE_UP, new Counter().Hit);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void DispatchEvent() => dispatcher.dispatchEvent(MouseEvent.MOUSE_UP);

    private sealed class Counter
    {
        /// <summary>
        /// Changed by Hit, so each handler call touches its own object.
        /// </summary>
        private int hits;
        public void Hit() => hits++;
    }
}
