/*
 * Checks calling methods by name: how the arguments select an overload, which types may be
 * created, and where errors go. ExecuteMethod on a controller returns the result and lets
 * exceptions out, while ReflectionHolder.doReflection turns a failure into a log line. FakePage
 * records the calls it receives, so tests compare that list. The constructor puts a fresh log into
 * the static DebugLog.Current, where the failure tests look for their lines.
 */
using System.Collections;
using Moravel.Platform;
using Tarvik.Engine.Diagnostics;

namespace Moravel.Tests.Platform;

public sealed class ReflectionControllerTests : IDisposable
{
    private readonly DebugLog log = new();

    public ReflectionControllerTests() => DebugLog.Current = log;

    public void Dispose() { }

    /// <summary>
    /// Each recording method adds its name and argument to Calls, so one list shows the order of
    /// the calls and the overload taken. Twice and Version record nothing and are there for their
    /// results.
    /// </summary>
    public sealed class FakePage
    {
        public readonly List<string> Calls = new();
        public void OnInit(int index) => Calls.Add("OnInit " + index);
        public void OnShow(Hashtable? table) => Calls.Add("OnShow table " + table?["LevelNum"]);
        public void OnShow(string text) => Calls.Add("OnShow text " + text);
        public void Dispose() => Calls.Add("Dispose");
        public int Twice(int v) => v * 2;
        public static string Version() => "v1";
    }

    [Fact]
    public void The_argument_types_pick_the_overload()
    {
        var page = new FakePage();
        ReflectionHolder.doReflection(null, page, null, "OnInit", new object[] { 3 });
        ReflectionHolder.doReflection(null, page, null, "OnShow", new object[] { new Hashtable { ["LevelNum"] = 4 } });
        ReflectionHolder.doReflection(null, page, null, "OnShow", new object[] { "hi" });
        // Null fits both OnShow overloads. The table one is expected, and it records "OnShow table
        // " with nothing after it, as a null value adds no text.
        ReflectionHolder.doReflection(null, page, null, "OnShow", new object?[] { null });
        ReflectionHolder.doReflection(null, page, null, "Dispose", Array.Empty<object>());
        // A null argument array must work like the empty one above, hence "Dispose" twice in the
        // list.
        ReflectionHolder.doReflection(null, page, null, "Dispose", null);
        Assert.Equal(new[] { "OnInit 3", "OnShow table 4", "OnShow text hi", "OnShow table ", "Dispose", "Dispose" }, page.Calls);
    }

    [Fact]
    public void ExecuteMethod_returns_results_and_calls_static_methods()
    {
        var control = new ReflectionController();
        Assert.Equal(10, control.ExecuteMethod(null, new FakePage(), null, "Twice", new object[] { 5 }));
        // The static method is found through the instance's type and needs no argument array.
        Assert.Equal("v1", control.ExecuteMethod(null, new FakePage(), null, "Version", null));
    }

    [Fact]
    public void A_missing_method_is_an_error_for_ExecuteMethod_and_a_log_line_for_doReflection()
    {
        var page = new FakePage();
        // The string "3" is not converted to the int that OnInit takes, so no method matches.
        Assert.Throws<MissingMethodException>(() => new ReflectionController().ExecuteMethod(null, page, null, "OnInit", new object[] { "3" }));
        ReflectionHolder.doReflection(null, page, null, "GLdraw", Array.Empty<object>());
        // A long is not narrowed to int, so Twice doesn't match 5L and the call fails like the
        // unknown name above.
        ReflectionHolder.doReflection(null, page, null, "Twice", new object[] { 5L });
        Assert.Empty(page.Calls);
        // One line for each of the two doReflection calls; the ExecuteMethod failure was thrown to
        // the caller instead.
        Assert.Equal(2, log.Lines.Count(l => l.Contains("failed")));
    }

    [Theory]
    [InlineData("Moravel.Platform", "ReflectionController", true)]
    [InlineData(null, "Moravel.Platform.ReflectionController", true)]
    [InlineData("System.IO", "MemoryStream", false)]
    [InlineData("System.Diagnostics", "Process", false)]
    [InlineData("Moravel.Platform", "NoSuchType", false)]
    public void Objects_are_made_only_of_the_games_own_types(string? nameSpace, string className, bool made)
    {
        var control = new ReflectionController();
        // With no target object, the controller has to create one from the namespace and class
        // name. GetHashCode suits any type and returns an int, so an int result shows that the
        // object was made. An unknown name in an allowed namespace ends in the same
        // TypeLoadException as a foreign type.
        if (made) Assert.IsType<int>(control.ExecuteMethod(nameSpace, null, className, "GetHashCode", null));
        else Assert.Throws<TypeLoadException>(() => control.ExecuteMethod(nameSpace, null, className, "GetHashCode", null));
    }

    [Fact]
    public void Execute_replaces_earlier_callbacks()
    {
        var control = new ReflectionController();
        int extra = 0;
        control.eventHandler += (_, _, _, _, _) => extra++;
        control.Execute(null, new FakePage(), null, "Dispose", null);
        // Execute sets its own callback in place of those added before, so the counter must stay
        // at 0.
        Assert.Equal(0, extra);
    }

    [Fact]
    public void A_method_that_throws_is_logged_with_its_own_error()
    {
        // The value throws when OnShow turns it into text, so the error arises inside the called
        // method and not in the lookup.
        ReflectionHolder.doReflection(null, new FakePage(), null, "OnShow", new object[] { new Hashtable { ["LevelNum"] = new Boom() } });
        // Reflection wraps such errors in a TargetInvocationException; the log must name the inner
        // one and its message.
        Assert.Contains(log.Lines, l => l.Contains("InvalidOperationException") && l.Contains("boom"));
    }

    private sealed class Boom
    {
        public override string ToString() => throw new InvalidOperationException("boom");
    }
}
