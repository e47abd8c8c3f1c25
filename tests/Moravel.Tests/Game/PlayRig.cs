using System.Numerics;
using Moravel.Game;
using Moravel.Scene;
using Moravel.Tests.Pages;
using Moravel.Windows;
using Tarvik.Core.Display;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Game;

/// <summary>
/// The whole game, headless, opened on a level's play page as the desktop's <c>--level N</c> opens it,
/// on a data folder of its own (a <see cref="GameHost"/> started on the level). Presses, drags and releases go through the real pointer path at design
/// pixels (the camera is at rest once the page has slid in). <see cref="Relaunch"/> starts the game
/// again on the same folder, as a restart does.
/// </summary>
public sealed class PlayRig : IDisposable
{
    private readonly GameHost game;

    public PlayRig(int level = 1, bool recycleRenderLists = false)
    {
        game = new GameHost(startLevel: level, recycleRenderLists: recycleRenderLists);
        WaitForLevel();
    }

    public HeadlessHost Host => game.Host;
    public World World => game.World;
    public GameStage Stage => game.Stage;
    public string PrefsPath => game.PrefsPath;
    public string DataFolder => game.DataFolder;

    /// <summary>The play page (once the slide has brought it in).</summary>
    public MainPage Page => World.ComponentsOf<MainPage>().Single(p => !p.deleted);
    public IReadOnlyList<MShapeBase> Pieces => Page.MBhapesArr.Cast<MShapeBase>().ToList();
    public IReadOnlyList<MShapeBase> Silhouettes => Page.MBFramesArr.Cast<MShapeBase>().ToList();
    /// <summary>Toasts the game asked the native host for.</summary>
    public IEnumerable<string> Toasts => Host.NativeCalls.Where(c => c.First == Moravel.BridgeActions.TostMessage).Select(c => c.Second);

    public void Relaunch(int level = 1)
    {
        game.Relaunch(level);
        WaitForLevel();
    }

    private void WaitForLevel()
    {
        WaitUntil(() => World.ComponentsOf<MainPage>().Any(p => !p.deleted && p.shapesCount > 0 && p.HomeBtn.mouseEnabled), "the level to be ready");
        Host.Step(); // the silhouettes take their types on the frame after the tray is laid out
    }

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds; fails after ten seconds of game time and five
    /// of the wall clock. A local file or a download answers from another thread, in real time: while
    /// one is awaited the frames take no game time, so the game's clocks see the machine as quick
    /// however busy it is.
    /// </summary>
    public void WaitUntil(Func<bool> done, string what)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (int frames = 0; !done(); frames++)
        {
            if (frames >= 600 && wall.Elapsed > TimeSpan.FromSeconds(5)) break;
            if (World.Routines.Count > 0)
            {
                Thread.Sleep(1);
                Host.StepBy(0);
                continue;
            }
            if (frames >= 600) Thread.Sleep(1);
            Host.Step();
        }
        Assert.True(done(), $"waited ten seconds for {what}");
    }

    public void Seconds(float s) => Host.StepSeconds(s);

    public void Press(float x, float y) => game.Press(x, y);
    public void MoveTo(float x, float y) => game.MoveTo(x, y);
    public void Release() => game.Release();
    public void Tap(float x, float y) { Press(x, y); Release(); }

    /// <summary>Presses the piece where it lies, drags it in a few frames to (x, y) and lets go there.</summary>
    public void Drop(MShapeBase piece, float x, float y)
    {
        var from = new Vector2(piece.x, piece.y);
        Press(from.X, from.Y);
        for (int i = 1; i <= 5; i++)
        {
            var p = Vector2.Lerp(from, new Vector2(x, y), i / 5f);
            MoveTo(p.X, p.Y);
        }
        Release();
    }

    /// <summary>The first free silhouette the piece fits.</summary>
    public MShapeBase PlaceOf(MShapeBase piece) => Silhouettes.First(s => s.type == piece.type && !s.finish);

    /// <summary>
    /// Drops every piece on a free silhouette it fits, letting each snap settle. A press on a stack
    /// takes the piece on top, so the pieces are walked until none is left in the tray.
    /// </summary>
    public void Solve()
    {
        for (int pass = 0; pass < Pieces.Count && Pieces.Any(p => !p.finish); pass++)
            foreach (var piece in Pieces.Where(p => !p.finish).ToList())
            {
                if (piece.finish) continue;
                var place = PlaceOf(piece);
                Drop(piece, place.x, place.y);
                Seconds(0.7f);
            }
    }

    /// <summary>Waits for the stars, the save and the tumble to end in the level-complete window.</summary>
    public LevelUp WaitForLevelUp()
    {
        WaitUntil(() => Page.LevelUp_Object != null, "the level-complete window");
        return Page.LevelUp_Object!;
    }

    public void Dispose() => game.Dispose();
}
