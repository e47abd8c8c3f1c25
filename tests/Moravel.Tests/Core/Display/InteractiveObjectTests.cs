/*
 * Checks pointer input on interactive objects: presses, double presses, drags, releases outside
 * the box and the switches that silence them. Input is simulated by fx.Press, fx.MoveTo and
 * fx.Release, and most tests use Button, which places a sized object on a page and logs its events
 * in order. The order of the shared events list is what the assertions compare, so listeners must
 * be attached before the pointer moves.
 */
using Moravel.Pages;
using Tarvik.Core.Display;
using Tarvik.Core.Events;

namespace Moravel.Tests.Core.Display;

public class InteractiveObjectTests : IDisposable
{
    private readonly FrameworkHost fx = new();
    private readonly Stage stage;
    private readonly PageInterface page;
    private readonly List<string> events = new();

    public InteractiveObjectTests()
    {
        stage = fx.MakeStage();
        page = fx.Add<PageInterface>(stage);
    }

    public void Dispose() => fx.Dispose();

    private InteractiveObject Button(float x, float y, float w, float h)
    {
        var b = fx.Add<InteractiveObject>(page, x, y);
        FrameworkHost.Sized(b, w, h);
        // The double-press listener is always attached, so an unwanted doubleClick shows up in any
        // test that compares the whole list.
        foreach (var name in new[] { MouseEvent.MOUSE_DOWN, MouseEvent.MOUSE_UP, MouseEvent.DOUBLE_CLICK })
        {
            string n = name;
            b.addEventListener(n, () => events.Add(n));
        }
        return b;
    }

    [Fact]
    public void Two_presses_within_0_1_s_give_a_double_press_which_consumes_the_pair()
    {
        Button(200, 300, 100, 50);
        fx.Host.FrameRate = 40; // press, release, press: 0.05 s between presses
        fx.Host.Step();
        for (int i = 0; i < 3; i++)
        {
            fx.Press(200, 300);
            fx.Release();
        }
        // The double press follows the second mousedown and uses up both presses. The third press
        // comes just as soon after the second but starts a new pair, so it gives no second
        // doubleClick.
        Assert.Equal(new[] { "mousedown", "mouseup", "mousedown", "doubleClick", "mouseup", "mousedown", "mouseup" }, events);
    }

    [Fact]
    public void Presses_half_a_second_apart_never_give_a_double_press()
    {
        Button(200, 300, 100, 50);
        for (int i = 0; i < 4; i++)
        {
            fx.Press(200, 300);
            fx.Release();
            fx.Host.StepBy(0.5f);
        }
        Assert.DoesNotContain("doubleClick", events);
        Assert.Equal(4, events.Count(e => e == "mousedown"));
    }

    [Fact]
    public void Only_the_first_drag_listener_is_kept_and_removing_it_stops_the_drags()
    {
        var b = Button(200, 300, 100, 50);
        int first = 0, second = 0;
        // Drags have a single handler slot: the first listener stays and later ones are ignored,
        // so replacing one means removing it first.
        EventHandlerFunction one = () => first++;
        b.addEventListener(MouseEvent.MOUSE_MOVE, one);
        b.addEventListener(MouseEvent.MOUSE_MOVE, () => second++);
        fx.Press(200, 300);
        fx.MoveTo(210, 300);
        fx.MoveTo(220, 300);
        Assert.Equal(2, first);
        Assert.Equal(0, second);

        b.removeEventListener(MouseEvent.MOUSE_MOVE, one);
        // The pointer is still down here, so only the removal can explain the count staying at 2.
        fx.MoveTo(230, 300);
        Assert.Equal(2, first);
        fx.Release();
    }

    /// <summary>
    /// The 100 × 50 box is centred on (200, 300) and spans 150 to 250 across and 275 to 325 down.
    /// The edges count as inside, so (250, 325) gives mouseup and one pixel further down gives
    /// mouseupout.
    /// </summary>
    [Theory]
    [InlineData(260, 300, "mouseupout")]  // 10 px right of the box
    [InlineData(240, 320, "mouseup")]     // inside
    [InlineData(250, 325, "mouseup")]     // on the corner: inside
    [InlineData(200, 326, "mouseupout")]  // below
    public void A_release_outside_the_box_sends_mouseupout_instead_of_mouseup(float rx, float ry, string expected)
    {
        var b = Button(200, 300, 100, 50);
        // Having this listener is what makes the release position matter; without it a release
        // anywhere counts as a mouseup.
        b.addEventListener(MouseEvent.MOUSE_UPOUTSIDE, () => events.Add("mouseupout"));
        fx.Press(200, 300);
        fx.MoveTo(rx, ry);
        fx.Release();
        Assert.Equal(new[] { "mousedown", expected }, events);
    }

    [Fact]
    public void Without_a_mouseupout_listener_any_release_after_a_press_gives_mouseup()
    {
        Button(200, 300, 100, 50);
        fx.Press(200, 300);
        fx.MoveTo(450, 700);
        fx.Release();
        Assert.Equal(new[] { "mousedown", "mouseup" }, events);
    }

    [Fact]
    public void A_release_test_without_a_size_counts_as_inside_after_a_debug_line()
    {
        fx.Dispose();
        using var debug = new FrameworkHost(debug: true);
        var st = debug.MakeStage();
        var b = debug.Add<InteractiveObject>(st, 200, 300);
        // Added directly and not through Sized, so the press has something to hit while the object
        // still lacks the width and height the release test needs. With no box to compare, even a
        // distant release ends as mouseup.
        b.GameObject.AddComponent<Tarvik.Engine.Physics.BoxCollider2D>();
        b.addEventListener(MouseEvent.MOUSE_UPOUTSIDE, () => events.Add("mouseupout"));
        b.addEventListener(MouseEvent.MOUSE_UP, () => events.Add("mouseup"));
        debug.Press(200, 300);
        debug.MoveTo(400, 700);
        debug.Release();
        Assert.Equal(new[] { "mouseup" }, events);
        Assert.Contains("error:you must set sprite width and height", debug.Log);
    }

    [Fact]
    public void MouseEnabled_false_silences_presses_and_stays_false_when_only_the_collider_comes_back()
    {
        var b = Button(200, 300, 100, 50);
        b.mouseEnabled = false;
        fx.Press(200, 300);
        fx.Release();
        Assert.Empty(events);

        // The collider can be switched without the flag: turning it back on leaves mouseEnabled
        // false, and only setting the flag itself makes presses work again.
        b.colliderEnable = true;
        Assert.False(b.mouseEnabled);
        b.mouseEnabled = true;
        Assert.True(b.mouseEnabled);
        fx.Press(200, 300);
        Assert.Equal(new[] { "mousedown" }, events);
    }

    [Fact]
    public void NeedSelf_puts_the_object_into_the_press_and_release_payload()
    {
        var b = Button(200, 300, 100, 50);
        b.needSelf = true;
        var payloads = new List<object?>();
        // The object is nested two levels down: the event's data is an EventData, whose own data
        // is the sender. A payload of another type gives null, which fails the comparison and
        // doesn't throw inside the listener.
        b.addEventListener(MouseEvent.MOUSE_DOWN, (DataEventHandlerFunction)(e => payloads.Add((e.data as EventData)?.data)));
        b.addEventListener(MouseEvent.MOUSE_UP, (DataEventHandlerFunction)(e => payloads.Add((e.data as EventData)?.data)));
        fx.Press(200, 300);
        fx.Release();
        Assert.Equal(new object?[] { b, b }, payloads);
    }

    [Fact]
    public void InteractiveRect_adds_a_box_and_reads_its_world_bounds()
    {
        var o = fx.Add<InteractiveObject>(page, 240, 400);
        // Reading before any box exists gives zero width and doesn't fail.
        Assert.Equal(0, o.InteractiveRect.width);
        // The setter creates the missing collider, and the read goes back through its bounds, so
        // the values are compared to four decimals.
        o.InteractiveRect = new Tarvik.Core.Utils.Geom.Rectangle(0.1f, 0, 1, 0.5f);
        var r = o.InteractiveRect;
        Assert.Equal(0.1f, r.x, 4);
        Assert.Equal(1, r.width, 4);
        Assert.Equal(0.5f, r.height, 4);
    }
}
