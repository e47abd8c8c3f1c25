/*
 * Checks the order and timing of component callbacks, from Awake to OnDestroy, along with quit,
 * focus and posted messages. Probe components write each callback into a journal, host.Step
 * advances the frames, and the tests compare the journal with an expected sequence. Several probes
 * often share one journal, so that it shows their relative order. Awake and OnEnable run inside
 * AddComponent, before a test can set Journal or Tag, so they land in the probe's own list under
 * the default tag "p".
 */
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Tests.Scene;

public class LifeCycleTests
{
    [Fact]
    public void ComponentStartsOnTheNextFrameAfterItsCreatorConfiguredIt()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Step();
        var probe = new GameObject(host.World, "a").AddComponent<Probe>();
        probe.Journal = journal; // set by the creator after Awake, before Start
        probe.Tag = "configured";

        // Empty because the two callbacks that already ran went to the probe's initial list; Start
        // waits for the next Step.
        Assert.Empty(journal);
        host.Step();
        Assert.Equal(new[] { "configured.Start", "configured.Update", "configured.LateUpdate", "configured.OnAfterRender" }, journal);
    }

    [Fact]
    public void ComponentAddedDuringAFrameWaitsForTheNextFrame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var spawner = new GameObject(host.World, "spawner").AddComponent<Probe>();
        spawner.Journal = journal;
        spawner.Tag = "s";
        Probe? child = null;
        // The ??= creates the child on the first update only, so the second frame adds no other.
        spawner.OnUpdate = () => child ??= MakeChild();
        host.Step();
        Assert.DoesNotContain(journal, e => e.StartsWith("c.", StringComparison.Ordinal) && e != "c.Awake" && e != "c.OnEnable");
        journal.Clear();
        host.Step();
        // The child's Start comes before the spawner's Update although the spawner is older:
        // pending starts run ahead of the frame's updates.
        Assert.Equal(new[] { "c.Start", "s.Update", "c.Update" }, journal.Where(e => e is "c.Start" or "s.Update" or "c.Update"));

        Probe MakeChild()
        {
            var p = new GameObject(host.World, "child").AddComponent<Probe>();
            p.Journal = journal;
            p.Tag = "c";
            return p;
        }
    }

    [Fact]
    public void InactiveObjectIsNotStartedOrUpdatedUntilActivated()
    {
        using var host = new HeadlessHost();
        var go = new GameObject(host.World, "a");
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        host.Step(3);
        // Awake runs even on an inactive object, while OnEnable waits for activation.
        Assert.Equal(new[] { "p.Awake" }, probe.Journal);

        go.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update" }, probe.Journal.Take(4));
    }

    [Fact]
    public void DestroyNotifiesEachComponentOnceChildrenFirst()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new GameObject(host.World, "parent");
        var child = new GameObject(host.World, "child");
        child.Transform.SetParent(parent.Transform);
        Add(parent, "parent");
        Add(child, "child");
        host.Step();
        journal.Clear();

        // Destroy is deferred: the parent still gets its update and render callbacks in the next
        // Step and is torn down at the end of it. DestroyImmediate tears the child down on the
        // spot, which puts its two entries first. The repeated Destroy and the late
        // DestroyImmediate must add nothing to the journal.
        GameObject.Destroy(parent);
        GameObject.Destroy(parent);
        GameObject.DestroyImmediate(child);
        host.Step();
        GameObject.DestroyImmediate(parent);

        Assert.Equal(new[] { "child.OnDisable", "child.OnDestroy", "parent.Update", "parent.LateUpdate", "parent.OnAfterRender", "parent.OnDisable", "parent.OnDestroy" }, journal);
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.Null(host.World.Find("parent"));

        void Add(GameObject go, string tag)
        {
            var p = go.AddComponent<Probe>();
            p.Journal = journal;
            p.Tag = tag;
        }
    }

    [Fact]
    public void FailingCallbackIsLoggedAndTheFrameGoesOn()
    {
        using var host = new HeadlessHost();
        var bad = new GameObject(host.World, "bad").AddComponent<Probe>();
        bad.OnUpdate = () => throw new InvalidOperationException("boom");
        var good = new GameObject(host.World, "good").AddComponent<Probe>();
        host.Step(2);
        // The probe has the default tag "p", so cutting the first character turns "p.Update" into
        // ".Update" before "good" is put in front.
        Assert.Contains("good.Update", good.Journal.Select(e => "good" + e[1..]));
        Assert.Contains(host.Log, l => l.Contains("boom") && l.Contains("Probe on 'bad'"));
    }

    [Fact]
    public void QuitAndFocusReachEveryComponentAndAskTheHostToClose()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject(host.World, "a").AddComponent<Probe>();
        host.World.SetFocus(false);
        host.World.Quit();
        host.World.Quit();
        // There is no Start entry because no frame has run; focus and quit reach the component
        // directly. The second Quit is not passed on.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Blur", "p.Quit" }, probe.Journal);
        Assert.True(host.QuitRequested);
    }

    [Fact]
    public void A_walk_over_the_components_started_inside_another_leaves_the_outer_one_whole()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var probes = new[] { "a", "b", "c" }
            .Select(tag => new GameObject(host.World, tag).AddComponent<Probe>())
            .ToArray();
        foreach (var (probe, tag) in probes.Zip(new[] { "a", "b", "c" })) { probe.Journal = journal; probe.Tag = tag; }
        host.Step();
        // The first probe starts a focus walk in the middle of the update walk. If the two shared
        // a buffer or position, b and c could miss their updates.
        probes[0].OnUpdate = () => host.World.SetFocus(false);
        journal.Clear();
        host.Step();
        Assert.Equal(
            new[] { "a.Update", "a.Blur", "b.Blur", "c.Blur", "b.Update", "c.Update" },
            journal.Where(e => e.EndsWith(".Update") || e.EndsWith(".Blur")));
    }

    [Fact]
    public void NativeMessagesReachTheNamedObjectOnTheNextFrame()
    {
        using var host = new HeadlessHost();
        var receiver = new GameObject(host.World, "AndroidManager").AddComponent<Receiver>();
        host.World.PostMessage("AndroidManager", "CallBackNetState", "1");
        host.World.PostMessage("Nobody", "Anything", "x");
        // Posting only queues the message, so nothing has arrived before the frame runs.
        Assert.Null(receiver.Got);
        host.Step();
        Assert.Equal("1", receiver.Got);
        Assert.Contains(host.Log, l => l.Contains("'Nobody'"));
    }

    /// <summary>
    /// The method is found by its name alone and may be private, so renaming it would cut off the
    /// message without a compile error.
    /// </summary>
    private sealed class Receiver : Component
    {
        public string? Got { get; private set; }
        private void CallBackNetState(string value) => Got = value;
    }
}
