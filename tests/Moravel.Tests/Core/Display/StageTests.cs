/*
 * Tests the stage as the hub of the game: debug tracing, building objects by name, forwarding page
 * changes, sharing the sound player and disposing everything below it. The forwarding tests use a
 * ManagedStage whose Init installs a RecordingManager, which writes each call down as text instead
 * of changing pages; a RecordingSound does the same for sounds. Until Init has run there is no
 * page manager, and that state has a test of its own.
 */
using System.Collections;
using Moravel.Data;
using Moravel.Pages;
using Tarvik.Core.Display;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Core.Display;

public class StageTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the trace test swaps in a debug host; Dispose then releases whichever
    /// host is current.
    /// </summary>
    private FrameworkHost fx = new();

    public void Dispose() => fx.Dispose();

    private sealed class RecordingManager : PageEffectsManager
    {
        /// <summary>
        /// C# runs this initialiser before the base constructor, so an override called from that
        /// constructor already finds a list to write to.
        /// </summary>
        public readonly List<string> Calls = new();
        // The manager shows its first page as it is made; only what follows is recorded.
        public RecordingManager(Stage stage) : base(stage) => Calls.Clear();
        public override void GoToPage(int Page_id, Hashtable? Para) => Calls.Add($"GoToPage {Page_id} {Describe(Para)}");
        public override void BackToPage(int Page_id, Hashtable? Para) => Calls.Add($"BackToPage {Page_id} {Describe(Para)}");
        public override void ChangeScene(bool isBack, string effect, Hashtable Para) => Calls.Add($"ChangeScene {isBack} {effect} {Describe(Para)}");
        private static string Describe(Hashtable? p) => p == null ? "" : Text(p);
        /// <summary>
        /// A Hashtable has no defined order, so the expected strings are dependable only for tables
        /// of at most one entry, as used here.
        /// </summary>
        private static string Text(Hashtable p) => string.Join(",", p.Keys.Cast<object>().Select(k => $"{k}={p[k]}"));
    }

    /// <summary>A game stage whose start-up has made its page manager.</summary>
    private sealed class ManagedStage : Moravel.Scene.GameStage
    {
        public RecordingManager Manager = null!;
        /// <summary>
        /// Sets the field the stage forwards through and the typed one the test reads to the same
        /// manager.
        /// </summary>
        public override void Init() => pageManager = Manager = new RecordingManager(this);
        protected override void Start() { } // the test starts it
    }

    private sealed class RecordingSound : SoundManage
    {
        public readonly List<int> Played = new();
        /// <summary>
        /// Only the id is kept and the base method is not called, so nothing is played.
        /// </summary>
        public override void PlaySound(int SoundId, float v, float wait, float delay) => Played.Add(SoundId);
    }

    [Fact]
    public void Trace_prints_only_in_debug_builds()
    {
        Stage.Trace("x", true);
        Assert.DoesNotContain("x", fx.Log);
        fx.Dispose();
        fx = new FrameworkHost(debug: true);
        // Printing takes both conditions: a debug host and a true second argument. The "y" call
        // below fails the second one.
        Stage.Trace("x", true);
        Stage.Trace("y", false);
        Assert.Contains("x", fx.Log);
        Assert.DoesNotContain("y", fx.Log);
    }

    [Fact]
    public void GetInstantiateObject_builds_a_fresh_object_each_call_and_names_are_case_sensitive()
    {
        var stage = fx.MakeStage();
        int built = 0;
        // The name "Font" leads to this slot. The template runs its function on each request,
        // which built counts.
        stage.ImageText_link = new Template<DisplayObject>("ImageText", () =>
        {
            built++;
            return new GameObject("ImageText").AddComponent<DisplayObject>();
        });

        var a = stage.GetInstantiateObject("Font");
        var b = stage.GetInstantiateObject("Font");
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.NotNull(a!.GetComponent<DisplayObject>());
        Assert.Equal(2, built);

        // Lower-case "font" finds nothing although "Font" does; unknown names and unset slots also
        // give null, not an exception.
        Assert.Null(stage.GetInstantiateObject("font"));
        Assert.Null(stage.GetInstantiateObject("PopAd")); // slot not set
        Assert.Null(stage.GetInstantiateObject("Unknown"));
        Assert.NotSame(stage.GetObject(), stage.GetInstantiateObject("Object"));
    }

    [Fact]
    public void Page_operations_do_nothing_before_the_page_manager_exists()
    {
        // Init is deliberately not called, so there is no manager and each call below must return
        // quietly, without logging.
        var stage = fx.Make<ManagedStage>();
        stage.GoToPage(GameConfig.MENU_INDEX, new Hashtable());
        stage.BackToPage(GameConfig.MENU_INDEX, new Hashtable());
        stage.ChangeSceneComplete(new Hashtable());
        stage.LevelSelectHandle(4);
        Assert.Null(stage.Manager);
        Assert.Empty(fx.Log);
    }

    [Fact]
    public void Once_started_the_stage_forwards_page_changes_and_a_level_press_plays_the_button_sound_first()
    {
        var stage = fx.Make<ManagedStage>();
        stage.Init();
        var sound = fx.Make<RecordingSound>();
        stage.Sound = sound;
        sound.GameObject.Name = "Sound";

        stage.GoToPage(2, new Hashtable { ["a"] = 1 });
        stage.BackToPage(1, new Hashtable());
        stage.ChangeSceneComplete(new Hashtable { ["b"] = 2 });
        // A level press becomes a GoToPage to the main page, with the number passed as LevelNum.
        stage.LevelSelectHandle(7);

        Assert.Equal(new[]
        {
            "GoToPage 2 a=1",
            "BackToPage 1 ",
            "ChangeScene False Come b=2",
            $"GoToPage {GameConfig.MAIN_INDEX} LevelNum=7",
        }, stage.Manager.Calls);
        Assert.Equal(new[] { GameConfig.ButtonClip }, sound.Played);
    }

    [Fact]
    public void The_stage_reaches_its_players_through_every_display_object()
    {
        var stage = fx.MakeStage();
        stage.Sound = fx.Make<SoundManage>();
        var page = fx.Add<PageInterface>(stage);
        var leaf = fx.Add<DisplayObject>(page);
        // The leaf sits two levels below the stage and still finds the stage's own player.
        Assert.Same(stage.Sound, leaf.Sound);
        // An object that is under no stage has no player and gives null.
        Assert.Null(fx.Make<DisplayObject>().Sound);
    }

    [Fact]
    public void Disposing_the_stage_disposes_every_page_and_widget_below_it()
    {
        var stage = fx.MakeStage();
        var page = fx.Add<PageInterface>(stage);
        var leaf = fx.Add<DisplayObject>(page);
        // Gives the stage a frame listener, so the isFrameRunning check covers one that had frame
        // work to end.
        stage.addEventListener(Tarvik.Core.Events.Event.ENTER_FRAME, () => { });
        stage.Dispose();
        Assert.True(page.deleted && leaf.deleted && stage.deleted);
        Assert.False(stage.isFrameRunning);
    }
}
