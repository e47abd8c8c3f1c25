/*
 * Checks how windows are registered, lent ids, moved in and out, and disposed, using a bare window
 * on a launched headless game. xUnit builds a new instance for each test, so each test gets its
 * own host. A test makes a window through Make, starts it with Init, lets time pass with
 * fx.Seconds, and then reads the recorded hook calls or the static members of WindowsBase. The
 * free-id list and the set of open windows are static, so the exact counts asserted here hold only
 * when no other window is open.
 */
using System.Collections;
using Moravel.Windows;
using Tarvik.Core.Display;
using Tarvik.Engine.Scene;
using static Moravel.Windows.WindowsBase;

namespace Moravel.Tests.Windows;

public sealed class WindowsBaseTests : IDisposable
{
    private readonly WindowHost fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>A bare window that records its two hooks.</summary>
    private sealed class Probe : WindowsBase
    {
        /// <summary>
        /// Both hooks write to one list, so an assertion on it checks their order and number as
        /// well as their arguments.
        /// </summary>
        public readonly List<string> Calls = new();
        public override void WindowsIn(string para) => Calls.Add("in " + para);
        public override void WindowsOut(string Type) => Calls.Add("out " + Type);
    }

    /// <summary>
    /// The animation types and registration point must be set before Init, because Init puts the
    /// window at its starting place and, without an entry motion, runs the entry hook at once.
    /// </summary>
    private Probe Make(AnimType entry = AnimType.None, AnimType exit = AnimType.None, RegistrationPoint at = RegistrationPoint.center)
    {
        var w = new GameObject(fx.World, "probe").AddComponent<Probe>();
        fx.Page.addChild(w, true);
        w.WinInAnimType = entry;
        w.WinOutAnimType = exit;
        w.registrationpoint = at;
        return w;
    }

    [Fact]
    public void Automatic_ids_are_lent_from_the_free_list_and_given_back_while_fixed_ids_never_touch_it()
    {
        var a = Make();
        a.Init(0, null);
        var b = Make();
        b.Init(7, null);
        var fixedOne = Make();
        fixedOne.Init(TipWindow_Id, null);

        Assert.InRange(a.WinId, 0, 19);
        Assert.NotEqual(a.WinId, b.WinId);
        Assert.Equal(TipWindow_Id, fixedOne.WinId);
        // Of 20 automatic ids, 18 remain: a (asked with 0) and b (asked with 7) each took one, and
        // the fixed id took none.
        Assert.Equal(18, _win_ids.Count);
        Assert.DoesNotContain(a.WinId, _win_ids);
        Assert.Equal(3, GetWinNum());
        Assert.True(ContainWindow(TipWindow_Id));

        a.Dispose();
        GameObject.DestroyImmediate(b.GameObject); // the engine's destruction disposes it as well
        fixedOne.Dispose();
        // Ids may come back in any order, so the list is sorted first. Comparing it with 0…19 also
        // catches an id that is returned twice or lost.
        Assert.Equal(Enumerable.Range(0, 20), _win_ids.Order());
        Assert.Equal(0, GetWinNum());
        Assert.False(ContainWindow(TipWindow_Id));
    }

    [Fact]
    public void A_twenty_first_automatic_window_is_logged_and_gives_back_no_id_it_never_had()
    {
        // ToList matters: without it the query would build 21 new windows on each enumeration, and
        // the loop that disposes them would not see the ones that were started.
        var open = Enumerable.Range(0, 21).Select(_ => Make()).ToList();
        foreach (var w in open) w.Init(0, null);

        Assert.Contains("error:no free window id", fx.Log);
        // The window that got no id is still registered, so 21 are open while the free list is
        // empty.
        Assert.Equal(21, GetWinNum());
        Assert.Empty(_win_ids);

        foreach (var w in open) w.Dispose();
        // If the last window gave back an id as well, there would be 21 entries here.
        Assert.Equal(Enumerable.Range(0, 20), _win_ids.Order());
    }

    [Fact]
    public void A_window_not_shown_is_registered_without_any_motion_or_entry_hook()
    {
        var w = Make(entry: AnimType.ScaleFrom_SmallToBig);
        w.Init(0, new Hashtable { ["Show"] = false });
        // One second outlasts the entry motion, which ends within 0.45 s, so a motion or hook that
        // had been started would show by now.
        fx.Seconds(1);
        Assert.True(ContainWindow(w));
        Assert.Empty(w.Calls);
        Assert.Equal(1, w.scaleX);
    }

    [Theory]
    [InlineData(null, 440f)]
    [InlineData(true, 440f)]
    [InlineData(false, 400f)]
    public void On_a_taller_screen_the_window_moves_down_by_the_clip_unless_told_not_to(bool? needAdapte, float expectedY)
    {
        // The clip is subtracted: 400 - (-40) = 440. A missing needAdapte key gives the same
        // result as true, and only false leaves the window at 400.
        ScreenAdaptation.clip_flash_height = -40;
        var w = Make();
        w.y = 400;
        var para = new Hashtable();
        if (needAdapte != null) para["needAdapte"] = needAdapte.Value;
        w.Init(0, para);
        Assert.Equal(expectedY, w.y);
    }

    [Fact]
    public void Without_a_motion_of_the_right_kind_the_hooks_run_at_once_and_a_null_type_counts_as_empty()
    {
        var w = Make(entry: AnimType.None, exit: AnimType.MoveFrom_RightToLeft); // an entry type used as exit
        w.Init(0, new Hashtable { ["ShowPara"] = "hello" });
        Assert.Equal(new[] { "in hello" }, w.Calls);
        w.HideWindow(null);
        Assert.Equal(new[] { "in hello", "out " }, w.Calls);
    }

    /// <summary>
    /// Distances follow the 480 × 800 design: a centre-registered window starts one and a half
    /// widths away (720), a left-registered one a single width (480), and a vertical move covers
    /// the full height (800).
    /// </summary>
    [Theory]
    [InlineData(AnimType.MoveFrom_RightToLeft, RegistrationPoint.center, 720f, 0f, 1f)]
    [InlineData(AnimType.MoveFrom_RightToLeft, RegistrationPoint.left, 480f, 0f, 1f)]
    [InlineData(AnimType.MoveFrom_TopToButtom, RegistrationPoint.center, 0f, -800f, 1f)]
    [InlineData(AnimType.ScaleFrom_SmallToBig, RegistrationPoint.center, 0f, 0f, 0f)]
    public void An_entry_starts_from_its_place_at_once_and_comes_home_before_the_entry_hook(AnimType entry, RegistrationPoint at, float x0, float y0, float scale0)
    {
        var w = Make(entry: entry, at: at);
        w.Init(0, new Hashtable { ["ShowPara"] = "p" });
        // No frame is stepped between Init and this check, so Init itself must set the starting
        // place; otherwise the window would flash at home first.
        Assert.Equal((x0, y0), (w.x, w.y));
        Assert.Equal(scale0, w.GameObject.Transform.LocalScale.X, 2);

        // The entry hook is still silent at 0.35 s and has run by 0.45 s, which brackets the
        // length of the motion.
        fx.Seconds(0.35f);
        Assert.Empty(w.Calls);
        fx.Seconds(0.1f);
        Assert.Equal(new[] { "in p" }, w.Calls);
        Assert.Equal((0f, 0f, 1f), (w.x, w.y, w.GameObject.Transform.LocalScale.X));
    }

    [Theory]
    [InlineData(AnimType.MoveTo_RightToLeft, RegistrationPoint.center, -720f, 0f, 1f)]
    [InlineData(AnimType.MoveTo_LeftToRight, RegistrationPoint.center, 720f, 0f, 1f)]
    [InlineData(AnimType.MoveTo_RightToLeft, RegistrationPoint.left, -480f, 0f, 1f)]
    [InlineData(AnimType.MoveTo_ButtomToTop, RegistrationPoint.center, 0f, -800f, 1f)]
    [InlineData(AnimType.ScaleFrom_BigToSmall, RegistrationPoint.center, 0f, 0f, 0f)]
    [InlineData(AnimType.FadeToZeroAndScaleToBiger, RegistrationPoint.center, 0f, 0f, 2f)]
    public void An_exit_waits_a_tenth_then_ends_where_its_type_says_and_runs_the_exit_hook_once(AnimType exit, RegistrationPoint at, float x, float y, float scale)
    {
        var w = Make(exit: exit, at: at);
        w.Init(0, null);
        w.HideWindow("menu");
        // At 0.45 s an entry would be over, but the exit first waits a tenth of a second, so its
        // hook runs only between 0.45 and 0.55 s.
        fx.Seconds(0.45f);
        Assert.Equal(new[] { "in " }, w.Calls);
        fx.Seconds(0.1f);
        Assert.Equal(new[] { "in ", "out menu" }, w.Calls);
        Assert.Equal((x, y), (w.x, w.y));
        Assert.Equal(scale, w.GameObject.Transform.LocalScale.X, 3);
        // Another half second shows that the finished exit does not call its hook again.
        fx.Seconds(0.5f);
        Assert.Equal(2, w.Calls.Count);
    }

    [Fact]
    public void Removing_by_id_closes_the_first_open_window_with_it_and_removing_what_is_not_open_does_nothing()
    {
        // Two windows may hold the same fixed id. Removing by id takes the one that was started
        // first, while removing by reference takes exactly that window.
        var first = Make();
        first.Init(30, null);
        var second = Make();
        second.Init(30, null);

        Assert.True(RemoveWindow(30));
        Assert.True(first.deleted);
        Assert.True(ContainWindow(second));
        Assert.False(RemoveWindow(first));
        Assert.False(RemoveWindow(99));
        Assert.True(RemoveWindow(second));
        Assert.Equal(0, GetWinNum());
    }
}
