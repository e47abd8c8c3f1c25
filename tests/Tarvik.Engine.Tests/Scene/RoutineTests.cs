/*
 * Checks how coroutines advance with the frames of a headless host. StartCoroutine runs the
 * iterator at once up to its first yield; after that each Step resumes it at most once, provided
 * its wait is over and its owner is active. Local iterators leave traces in a list or counter,
 * which the tests compare after a known number of frames.
 */
using System.Collections;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Tests.Scene;

public class RoutineTests
{
    /// <summary>
    /// Has no behaviour of its own; it only gives the coroutines an owner.
    /// </summary>
    private sealed class Host : Component { }

    /// <summary>
    /// A wait that the test ends by hand, to check that a coroutine stays parked for as long as
    /// IsDone is false.
    /// </summary>
    private sealed class Flag : IWait
    {
        public bool IsDone { get; set; }
    }

    [Fact]
    public void StepsRunAtOnceThenOncePerFrameWithWaitsAndNesting()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject(host.World, "o").AddComponent<Host>();
        var log = new List<string>();
        var flag = new Flag();
        var routine = owner.StartCoroutine(Steps());

        Assert.Equal(new[] { "begin" }, log);
        host.Step();
        Assert.Equal(new[] { "begin", "after-null" }, log);
        host.Step(29); // the half-second wait covers 30 frames at 60 fps
        Assert.DoesNotContain("after-wait", log);
        // This is the 30th frame of the wait (0.5 s * 60). The nested iterator begins in the same
        // frame, without costing an extra one.
        host.Step();
        Assert.Contains("after-wait", log);
        Assert.Contains("nested", log);
        // The first of these frames finishes the nested iterator; from then on the routine is held
        // by the flag.
        host.Step(5);
        Assert.DoesNotContain("after-flag", log);
        flag.IsDone = true;
        host.Step();
        Assert.Equal("after-flag", log[^1]);
        Assert.True(routine.IsDone);

        IEnumerator Steps()
        {
            log.Add("begin");
            yield return null;
            log.Add("after-null");
            yield return new WaitForSeconds(0.5f);
            log.Add("after-wait");
            yield return Nested();
            yield return flag;
            log.Add("after-flag");
        }

        IEnumerator Nested()
        {
            log.Add("nested");
            yield return null;
        }
    }

    [Fact]
    public void RoutinePausesWhileInactiveAndEndsWithItsOwner()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject(host.World, "o").AddComponent<Host>();
        int ticks = 0;
        var routine = owner.StartCoroutine(Forever());
        owner.GameObject.SetActive(false);
        host.Step(3);
        // The one tick comes from StartCoroutine itself; the three inactive frames add none.
        Assert.Equal(1, ticks);
        owner.GameObject.SetActive(true);
        host.Step(2);
        Assert.Equal(3, ticks);
        GameObject.DestroyImmediate(owner.GameObject);
        host.Step(2);
        Assert.Equal(3, ticks);
        // The iterator loops forever, so only the destruction of its owner can have ended it.
        Assert.True(routine.IsDone);

        IEnumerator Forever()
        {
            while (true) { ticks++; yield return null; }
        }
    }

    [Fact]
    public void RoutineStartedDuringUpdateIsNotResumedTwiceInThatFrame()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject(host.World, "o").AddComponent<Probe>();
        int ticks = 0;
        host.Step();
        // The check on ticks starts the coroutine in one update only; a second one would distort
        // the count.
        probe.OnUpdate = () => { if (ticks == 0) probe.StartCoroutine(Count()); };
        host.Step();
        // Starting it accounts for this tick. A resume later in the same frame would make it 2.
        Assert.Equal(1, ticks);
        probe.OnUpdate = null;
        host.Step();
        Assert.Equal(2, ticks);

        IEnumerator Count()
        {
            while (true) { ticks++; yield return null; }
        }
    }

    [Fact]
    public void FailingRoutineIsLoggedAndStopped()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject(host.World, "o").AddComponent<Host>();
        var routine = owner.StartCoroutine(Broken());
        // The first frame resumes past the yield and throws; the second shows that the host keeps
        // running.
        host.Step(2);
        Assert.True(routine.IsDone);
        Assert.Contains(host.Log, l => l.Contains("bad step"));

        static IEnumerator Broken()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
    }
}
