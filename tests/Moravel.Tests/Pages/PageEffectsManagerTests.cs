/*
 * Exercises the page change of PageEffectsManager on a bare framework, with a small stage and
 * pages that write their calls into a shared list. A request creates the new page at once beside
 * the old one and calls OnInit; the camera then slides over, and only at the end is the old page
 * disposed and OnShow called with the parameter table. The order of entries in calls is therefore
 * the main evidence. Each test calls stage.Init itself, which brings up page 1 without a slide.
 */
using System.Collections;
using Moravel.Data;
using Moravel.Pages;
using Moravel.Tests.Core;
using Tarvik.Core.Display;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Pages;

public sealed class PageEffectsManagerTests : IDisposable
{
    private readonly FrameworkHost fx = new();
    private readonly List<string> calls = new();
    private readonly ManagedStage stage;
    private readonly Transform camera;

    /// <summary>A page that writes down its life: "OnInit 2", "OnShow 2 {}", "Dispose 1".</summary>
    private sealed class RecordingPage : PageInterface
    {
        public List<string> Calls = null!;
        public bool FailOnShow;
        public override void OnInit(int index) { base.OnInit(index); Calls.Add($"OnInit {index}"); }
        public override void OnShow(Hashtable para)
        {
            // Logged before the deliberate failure, so a page that throws still leaves its entry.
            // A table with LevelNum 4 gives "OnShow 3 {LevelNum=4}".
            Calls.Add($"OnShow {PAGE_INDEX} {{{string.Join(",", para.Keys.Cast<object>().Select(k => $"{k}={para[k]}"))}}}");
            if (FailOnShow) throw new InvalidOperationException("broken page");
        }
        /// <summary>
        /// The deleted check comes before base.Dispose, so a repeated call adds no second entry.
        /// </summary>
        public override void Dispose() { if (!deleted) Calls.Add($"Dispose {PAGE_INDEX}"); base.Dispose(); }
    }

    private sealed class ManagedStage : Moravel.Scene.GameStage
    {
        public PageEffectsManager Manager => pageManager!;
        public override void Init() => pageManager = new PageEffectsManager(this);
        protected override void Start() { } // the test starts it
    }

    public PageEffectsManagerTests()
    {
        // The visible design, as the game data's start-up leaves it on a portrait screen.
        CoordinateSystem.Reinit(480, 800);
        var cam = new GameObject(fx.World, "Main Camera");
        // Half the height is 4 units, so 800 pixels make 8 units, and the width at an aspect of
        // 0.6 is 4.8 units, the 480 pixels a page slides.
        cam.AddComponent<Camera>().OrthographicSize = 4;
        cam.GetComponent<Camera>()!.Aspect = 0.6f;
        cam.AddComponent<ScreenAdaptation>();
        camera = cam.Transform;
        stage = fx.Make<ManagedStage>("Stage");
        // Page numbers start at 1, so entry i - 1 builds page i. A template makes a fresh page on
        // each use and hands it the shared list.
        stage.Pages = Enumerable.Range(1, 3).Select(i => new Template<PageInterface>($"page{i}", () =>
        {
            var page = fx.Make<RecordingPage>($"page{i}");
            page.Calls = calls;
            return page;
        })).ToArray();
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Already the incoming page while a slide still runs.
    /// </summary>
    private RecordingPage Current => (RecordingPage)stage.Manager.CurGameView!;

    [Fact]
    public void The_first_page_comes_at_once_without_a_slide()
    {
        stage.Init();

        Assert.Equal(new[] { "OnInit 1", "OnShow 1 {}" }, calls);
        Assert.Equal((0f, 0f), (Current.x, Current.y));
        Assert.Equal(0, camera.Position.X);
    }

    [Fact]
    public void Going_forward_slides_the_camera_right_then_disposes_the_old_page_and_shows_the_new_one()
    {
        stage.Init();
        var menu = Current;
        calls.Clear();

        stage.GoToPage(GameConfig.LEVEL_INDEX, null);
        var next = Current;
        Assert.Equal(new[] { "OnInit 2" }, calls);
        Assert.Equal(480, next.x);
        fx.Host.StepSeconds(0.25f);
        Assert.InRange(camera.Position.X, 1f, 4.79f);
        fx.Host.StepSeconds(0.3f);

        Assert.Equal(new[] { "OnInit 2", "Dispose 1", "OnShow 2 {}" }, calls);
        Assert.True(menu.deleted);
        // Page and camera both return to the origin after the slide, so the next change starts
        // from the same place.
        Assert.Equal((0f, 0f), (next.x, next.y));
        Assert.Equal((0f, -10f), (camera.Position.X, camera.Position.Z));
        Assert.Equal(GameConfig.MENU_INDEX, stage.Manager.GAME_BEFORE_STATE);
    }

    [Fact]
    public void Going_back_slides_from_the_left_and_the_table_reaches_the_new_page()
    {
        stage.Init();
        stage.BackToPage(GameConfig.MAIN_INDEX, new Hashtable { ["LevelNum"] = 4 });
        Assert.Equal(-480, Current.x);
        fx.Host.StepSeconds(0.25f);
        Assert.InRange(camera.Position.X, -4.79f, -1f);
        fx.Host.StepSeconds(0.3f);

        Assert.Equal("OnShow 3 {LevelNum=4}", calls[^1]);
        Assert.Equal(0, camera.Position.X);
    }

    [Fact]
    public void A_request_during_a_slide_is_refused_and_a_failing_page_does_not_stop_the_change()
    {
        stage.Init();
        stage.GoToPage(2, null);
        stage.GoToPage(3, null);
        fx.Host.StepSeconds(0.6f);
        Assert.Equal(2, Current.PAGE_INDEX);
        Assert.Contains(fx.Log, l => l.Contains("asked while a change runs"));

        Current.FailOnShow = true;
        stage.GoToPage(3, null);
        ((RecordingPage)stage.Manager.CurGameView!).FailOnShow = true;
        // The page exists from the moment of the request, so the flag set above is in place when
        // OnShow comes at the end of the slide.
        fx.Host.StepSeconds(0.6f);
        Assert.Equal("OnShow 3 {}", calls[^1]);
        // This further change is accepted, which shows that the exception did not leave the
        // manager busy.
        stage.BackToPage(1, null);
        fx.Host.StepSeconds(0.6f);
        Assert.Equal("OnShow 1 {}", calls[^1]);
    }

    [Fact]
    public void Hiding_the_loading_view_and_showing_it_again_makes_a_fresh_holder()
    {
        stage.Init();
        stage.LoadView_link = new Template<Moravel.Windows.LoadView>("Loading", () => fx.Make<Moravel.Windows.LoadView>("Loading"));
        var page = Current;
        page.HidePageLoading();
        page.ShowPageLoading(null);
        var first = page.LoadContainer!;
        Assert.Single(first.Children);
        page.HidePageLoading();
        Assert.True(first.deleted);
        page.ShowPageLoading(null);
        Assert.NotSame(first, page.LoadContainer);
    }
}
