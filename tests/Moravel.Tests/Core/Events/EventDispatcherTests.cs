/*
 * Pins down the order and lifetime rules of the event dispatcher. Most tests register methods of
 * one or two Owner objects, dispatch a name, and compare the shared calls list with the expected
 * order. The rules build on one another: data listeners are walked before plain ones, each walk
 * uses a copy of its list, and a stopped event skips listeners by owner or altogether. Further
 * tests cover reuse of event objects, allocation, clean-up and the simpler EventDispatcherBase.
 */
using Moravel.Tests.Support;
using Tarvik.Core.Events;

namespace Moravel.Tests.Core.Events;

public class EventDispatcherTests : IDisposable
{
    private readonly FrameworkHost fx = new();
    private readonly List<string> calls = new();
    private readonly EventDispatcher d;

    public EventDispatcherTests() => d = fx.Make<EventDispatcher>();

    public void Dispose() => fx.Dispose();

    /// <summary>A listener owner: its methods write "name.method" into the shared call list.</summary>
    private sealed class Owner(string name, List<string> calls)
    {
        /// <summary>
        /// Optional hooks let a test act from inside a listener. They run after the call is
        /// recorded, so the list keeps the outer call ahead of anything the hook sets off.
        /// </summary>
        public Action<Event>? OnData;
        public Action? OnPlain;
        public void Plain() { calls.Add(name + ".Plain"); OnPlain?.Invoke(); }
        public void Other() { calls.Add(name + ".Other"); }
        public void Data(Event e) { calls.Add(name + ".Data:" + e.data); OnData?.Invoke(e); }
    }

    [Fact]
    public void Same_listener_twice_is_registered_once_and_logged()
    {
        var a = new Owner("A", calls);
        d.addEventListener(MouseEvent.MOUSE_UP, a.Plain);
        // Each use of a.Plain creates a new delegate, but delegates with the same target and
        // method are equal, so this counts as a duplicate.
        d.addEventListener(MouseEvent.MOUSE_UP, a.Plain);
        // The cast picks the data listener type. Data listeners have their own list and their own
        // duplicate message.
        d.addEventListener(MouseEvent.MOUSE_UP, (DataEventHandlerFunction)a.Data);
        d.addEventListener(MouseEvent.MOUSE_UP, (DataEventHandlerFunction)a.Data);

        d.dispatchEvent(MouseEvent.MOUSE_UP, "p");

        Assert.Equal(new[] { "A.Data:p", "A.Plain" }, calls);
        Assert.Contains("has ===========Listen=mouseup", fx.Log);
        Assert.Contains("has ===========DataListen=mouseup", fx.Log);
    }

    [Fact]
    public void Same_method_on_two_owners_counts_twice_in_the_order_added()
    {
        // The method is the same but the targets differ, so the delegates are unequal and both
        // stay. B is added first to show that order follows registration, not name.
        var a = new Owner("A", calls);
        var b = new Owner("B", calls);
        d.addEventListener("x", b.Plain);
        d.addEventListener("x", a.Plain);
        d.dispatch("x");
        Assert.Equal(new[] { "B.Plain", "A.Plain" }, calls);
        Assert.DoesNotContain(fx.Log, l => l.StartsWith("has ==="));
    }

    [Fact]
    public void Data_listeners_run_before_plain_ones_whatever_the_registration_order()
    {
        var a = new Owner("A", calls);
        d.addEventListener("mouseup", a.Plain);
        d.addEventListener("mouseup", (DataEventHandlerFunction)a.Data);
        // An event is read while it is dispatched: afterwards it goes back to be used again.
        (object? Data, string Name, IDispatcher Target, IDispatcher Dispatcher)? seen = null;
        // The values are copied out during the dispatch, and a null seen would mean that the
        // listener never ran.
        d.addEventListener("mouseup", (DataEventHandlerFunction)(e => seen = (e.data, e.name, e.target, e.dispatcher)));
        d.dispatchEvent("mouseup", 42);
        Assert.Equal(new[] { "A.Data:42", "A.Plain" }, calls);
        Assert.NotNull(seen);
        Assert.Equal(42, seen!.Value.Data);
        Assert.Equal("mouseup", seen.Value.Name);
        Assert.Same(d, seen.Value.Target);
        Assert.Same(d, seen.Value.Dispatcher);
    }

    [Fact]
    public void A_dispatch_inside_a_dispatch_has_an_event_of_its_own_and_a_used_event_starts_afresh()
    {
        var seen = new List<string>();
        d.addEventListener("outer", (DataEventHandlerFunction)(e =>
        {
            // Locks the outer event before the nested dispatch. The inner event must still arrive
            // unlocked, and the outer one must keep its name, data and lock afterwards.
            e.stopImmediatePropagation();
            d.dispatchEvent("inner", "i");
            seen.Add($"{e.name}:{e.data}:{e.isLocked}");
        }));
        d.addEventListener("inner", (DataEventHandlerFunction)(e => seen.Add($"{e.name}:{e.data}:{e.isLocked}:{e.currentTarget != null}")));

        d.dispatchEvent("outer", "o");
        // Runs after both events have been given back: a reused one must not bring along the lock
        // or the old data.
        d.dispatchEvent("inner", "again");

        Assert.Equal(new[] { "inner:i:False:True", "outer:o:True", "inner:again:False:True" }, seen);
    }

    [Fact]
    public void A_warm_press_drag_and_release_allocate_nothing()
    {
        int pressed = 0, moved = 0;
        // Boxed once here; passing a plain int would box on each dispatch and spoil the
        // measurement.
        object one = 1;
        DataEventHandlerFunction press = e => pressed += (int)e.data!;
        // Kept in a variable so that each lap adds and removes the same delegate instead of
        // creating one.
        EventHandlerFunction move = () => moved++;
        d.addEventListener("down", press);
        // A drag's listener comes with the press and goes with the release.
        void PressDragRelease()
        {
            d.dispatchEvent("down", one);
            d.addEventListener("drag", move);
            d.dispatch("drag");
            d.removeEventListener("drag", move);
            d.dispatchEvent("down", one);
        }
        // One lap outside the measurement lets first-use allocations happen before counting
        // starts.
        PressDragRelease();

        // Each measured run is ten laps, so with the warm-up lap moved ends in 1, for instance 11
        // or 31, and pressed is twice moved.
        long bytes = ThreadAllocations.Least(() => { for (int i = 0; i < 10; i++) PressDragRelease(); });

        // Each lap: two presses and one drag, however many times the laps were measured.
        Assert.Equal((2 * moved, 1), (pressed, moved % 10));
        Assert.True(bytes == 0, $"ten presses, drags and releases allocated {bytes} bytes");
    }

    [Fact]
    public void Removal_during_dispatch_affects_only_the_next_dispatch()
    {
        var a = new Owner("A", calls);
        var b = new Owner("B", calls);
        // A removes itself as well as B, so the second dispatch must find nobody.
        a.OnPlain = () => { d.removeEventListener("x", a.Plain); d.removeEventListener("x", b.Plain); };
        d.addEventListener("x", a.Plain);
        d.addEventListener("x", b.Plain);

        d.dispatch("x");
        Assert.Equal(new[] { "A.Plain", "B.Plain" }, calls); // B was removed but still reached in this walk
        calls.Clear();
        d.dispatch("x");
        Assert.Empty(calls);
    }

    [Fact]
    public void A_dispatch_from_inside_a_listener_walks_its_own_copy_and_the_outer_walk_goes_on()
    {
        var a = new Owner("A", calls);
        var b = new Owner("B", calls);
        int depth = 0;
        a.OnPlain = () =>
        {
            // Lets only the first call act. The nested dispatch reaches A again and would
            // otherwise recurse without end.
            if (depth++ > 0) return;
            d.removeEventListener("x", b.Plain);
            d.dispatch("x");
        };
        d.addEventListener("x", a.Plain);
        d.addEventListener("x", b.Plain);

        d.dispatch("x");

        // The inner walk no longer sees B; the outer one, copied before, still reaches it.
        Assert.Equal(new[] { "A.Plain", "A.Plain", "B.Plain" }, calls);
    }

    [Fact]
    public void Plain_listeners_added_by_a_data_listener_are_seen_in_the_same_dispatch()
    {
        var a = new Owner("A", calls);
        var b = new Owner("B", calls);
        a.OnData = _ =>
        {
            d.addEventListener("x", b.Plain);                          // plain copy not yet taken
            d.addEventListener("x", (DataEventHandlerFunction)b.Data);  // data copy already taken
        };
        d.addEventListener("x", (DataEventHandlerFunction)a.Data);
        d.dispatch("x", 1);
        // B.Data is missing because the data walk had already begun, while the plain list is
        // copied only after that walk.
        Assert.Equal(new[] { "A.Data:1", "B.Plain" }, calls);
    }

    [Fact]
    public void StopPropagation_lets_the_same_owner_finish_and_skips_other_owners()
    {
        var a = new Owner("A", calls);
        var b = new Owner("B", calls);
        // The owner is the delegate's target. After A stops the event, both B listeners are
        // skipped, yet A's plain ones still run although they stand behind B's, so the walk passes
        // over others and does not break off.
        a.OnData = e => e.stopPropagation();
        d.addEventListener("x", (DataEventHandlerFunction)a.Data);
        d.addEventListener("x", (DataEventHandlerFunction)b.Data);
        d.addEventListener("x", b.Plain);
        d.addEventListener("x", a.Plain);
        d.addEventListener("x", a.Other);

        d.dispatch("x", "s");

        Assert.Equal(new[] { "A.Data:s", "A.Plain", "A.Other" }, calls);
    }

    [Fact]
    public void StopImmediatePropagation_skips_every_remaining_listener_including_plain_ones()
    {
        var a = new Owner("A", calls);
        // Unlike stopPropagation, this gives the owner no exemption: A's own plain listeners are
        // skipped too.
        a.OnData = e => e.stopImmediatePropagation();
        d.addEventListener("x", (DataEventHandlerFunction)a.Data);
        d.addEventListener("x", a.Plain);
        d.addEventListener("x", a.Other);
        d.dispatch("x", "s");
        Assert.Equal(new[] { "A.Data:s" }, calls);
    }

    [Fact]
    public void Removing_the_last_listener_deletes_the_name_and_data_listeners_do_not_count_as_plain()
    {
        var a = new Owner("A", calls);
        d.addEventListener("mouseupout", a.Plain);
        Assert.True(d.hasListenerEvent("mouseupout"));
        d.removeEventListener("mouseupout", a.Plain);
        Assert.False(d.hasListenerEvent("mouseupout"));

        d.addEventListener("mouseupout", (DataEventHandlerFunction)a.Data);
        d.dispatch("mouseupout");
        // This query looks at plain listeners only, so a name with just a data listener counts as
        // unheard.
        Assert.False(d.hasListenerEvent("mouseupout"));
        // The exact lookup takes the key made by EventKey, not the name, and does find the data
        // listener.
        Assert.True(d.hasListener(EventDispatcher.EventKey("mouseupout"), (DataEventHandlerFunction)a.Data));
    }

    [Fact]
    public void Removing_an_unknown_listener_or_dispatching_an_unheard_name_does_nothing()
    {
        var a = new Owner("A", calls);
        var b = new Owner("B", calls);
        d.addEventListener("x", a.Plain);
        // B's delegate is not in the list, so removing it must leave A's registration alone.
        d.removeEventListener("x", b.Plain);
        d.removeEventListener("nothing", a.Plain);
        d.dispatch("nothing");
        d.dispatch("x");
        Assert.Equal(new[] { "A.Plain" }, calls);
    }

    [Fact]
    public void DispatchEvent_and_dispatch_are_the_same_operation_and_a_name_meets_its_key()
    {
        var a = new Owner("A", calls);
        d.addEventListener("x", a.Plain);
        d.dispatchEvent("x");
        d.dispatch("x");
        d.dispatch(EventDispatcher.EventKey("x"));
        d.dispatchEvent(EventDispatcher.EventKey("x"), null);
        // Four dispatches, by name or by key and through either method, each reach the one
        // listener once.
        Assert.Equal(4, calls.Count);
    }

    [Fact]
    public void ClearEvents_inside_a_listener_does_not_stop_the_walk_and_listeners_can_come_back()
    {
        var a = new Owner("A", calls);
        var b = new Owner("B", calls);
        // Clearing happens in the middle of the walk. B is still reached because the walk goes
        // through its own copy.
        a.OnPlain = () => d.clearEvents();
        d.addEventListener("x", a.Plain);
        d.addEventListener("x", b.Plain);
        d.dispatch("x");
        Assert.Equal(new[] { "A.Plain", "B.Plain" }, calls);
        Assert.False(d.hasListenerEvent("x"));
        d.addEventListener("x", b.Plain);
        d.dispatch("x");
        // Two calls from the first dispatch plus one from B; A is gone because only B was added
        // again.
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void Dispose_clears_listeners_and_destroys_the_scene_object_at_once()
    {
        var a = new Owner("A", calls);
        d.addEventListener("x", a.Plain);
        // Taken before disposal, so the test can ask the scene object itself whether it was
        // destroyed.
        var go = d.GameObject;
        d.Dispose();
        Assert.True(go.IsDestroyed);
        Assert.False(d.hasListenerEvent("x"));
    }

    [Fact]
    public void The_plain_dispatcher_base_adds_without_the_duplicate_test()
    {
        // Created with new, since this dispatcher needs no scene object or host.
        var b = new EventDispatcherBase();
        var a = new Owner("A", calls);
        b.addEventListener("x", a.Plain);
        b.addEventListener("x", a.Plain);
        b.addEventListener("x", (DataEventHandlerFunction)a.Data);
        Assert.True(b.hasListener(EventDispatcher.EventKey("x"), a.Plain));
        Assert.True(b.hasListener(EventDispatcher.EventKey("x"), (DataEventHandlerFunction)a.Data));
        Assert.False(b.hasListener(EventDispatcher.EventKey("x"), a.Other));
        b.dispatch("x");
        // Dispatching without data leaves e.data null, which adds nothing to the text after the
        // colon. A.Plain appears twice because the second registration was kept.
        Assert.Equal(new[] { "A.Data:", "A.Plain", "A.Plain" }, calls);
        b.Dispose();
        Assert.False(b.hasListenerEvent("x"));
    }
}
