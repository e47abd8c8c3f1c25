/*
 * Checks how SendMessage finds methods by name on the components of one object and matches the
 * argument to their parameters. The private component classes offer an override, overloads, a
 * numeric parameter and a method that throws; they record calls in a list or a counter. The return
 * value tells whether a method was reached, not whether it succeeded.
 */
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Tests.Scene;

public class MessageMethodsTests
{
    private class Base : Component
    {
        public List<string> Calls { get; } = new();
        protected virtual void Hit() => Calls.Add("base");
    }

    private sealed class Derived : Base
    {
        protected override void Hit() => Calls.Add("derived");
        private void Take(float value) => Calls.Add($"float:{value}");
        public void Both() => Calls.Add("none");
        public void Both(string text) => Calls.Add($"text:{text}");
        public void Fail() => throw new InvalidOperationException("inside");
    }

    private sealed class Other : Component
    {
        public int Count;
        public void Both() => Count++;
    }

    [Fact]
    public void CallsTheNamedMethodOnEveryComponentThatHasIt()
    {
        using var host = new HeadlessHost();
        var go = new GameObject(host.World, "target");
        var d = go.AddComponent<Derived>();
        var o = go.AddComponent<Other>();

        // The override runs once and the base version not at all; Other has no such method, which
        // does not spoil the result.
        Assert.True(go.SendMessage("Hit"));
        Assert.True(go.SendMessage("Take", 3));            // an int reaches a float parameter
        Assert.True(go.SendMessage("Both", "hello"));       // the overload taking the argument wins
        Assert.True(go.SendMessage("Both"));
        Assert.Equal(new[] { "derived", "float:3", "text:hello", "none" }, d.Calls);
        Assert.Equal(2, o.Count);                           // a method without a parameter hears both calls, the argument dropped
    }

    [Fact]
    public void MissingReceiverAndFailingMethodAreLogged()
    {
        using var host = new HeadlessHost();
        var go = new GameObject(host.World, "target");
        go.AddComponent<Derived>();
        Assert.False(go.SendMessage("Nothing"));
        // Take exists, but text cannot become a float, so this counts as having no receiver.
        Assert.False(go.SendMessage("Take", "not a number"));
        // Without a required receiver the answer is still false, but nothing is logged.
        Assert.False(go.SendMessage("Quiet", null, requireReceiver: false));
        // True because the method was reached; its exception goes to the log instead of the
        // caller.
        Assert.True(go.SendMessage("Fail"));
        Assert.Contains(host.Log, l => l.Contains("Nothing has no receiver on 'target'"));
        Assert.DoesNotContain(host.Log, l => l.Contains("Quiet"));
        Assert.Contains(host.Log, l => l.Contains("Derived.Fail failed") && l.Contains("inside"));
    }
}
