using Microsoft.Xna.Framework.Input;
using Moravel.Desktop.Input;
using Moravel.Desktop.Tests.Support;
using Moravel.Game;
using Moravel.Pages;
using Tarvik.Core.Display;

namespace Moravel.Desktop.Tests.Input;

/// <summary>Keys from the window's events to the game, as the window passes them on each step.</summary>
public sealed class KeyEventsTests : IDisposable
{
    private readonly DesktopRig rig;

    public KeyEventsTests()
    {
        GameApp? game = null;
        rig = new DesktopRig(world =>
        {
            world.Resources.Register(typeof(GameApp).Assembly);
            game = GameApp.Start(world);
        });
        rig.Game = game;
        rig.Frames(30);
    }

    public void Dispose() => rig.Dispose();

    private KeyFocus Focus => KeyFocus.Of(rig.World);

    [Fact]
    public void A_tap_between_two_frames_is_acted_on_once_and_a_held_key_repeats_only_where_meant()
    {
        // Down and up again before the next step: Tab still moves the focus once.
        rig.KeyEvents.Down(Keys.Tab);
        rig.KeyEvents.Up(Keys.Tab);
        rig.Frame();
        var first = Focus.Focused;
        Assert.NotNull(first);
        rig.Frames(3);
        Assert.Same(first, Focus.Focused);

        // Held: the system's repeats do not walk the focus on.
        rig.KeyEvents.Down(Keys.Tab);
        rig.Frame();
        var second = Focus.Focused;
        Assert.NotSame(first, second);
        for (int i = 0; i < 5; i++)
        {
            rig.KeyEvents.Down(Keys.Tab);
            rig.Frame();
        }
        rig.KeyEvents.Up(Keys.Tab);
        Assert.Same(second, Focus.Focused);

        // Shift held with Tab goes back.
        rig.KeyEvents.Down(Keys.LeftShift);
        rig.Frame(Keys.Tab);
        rig.KeyEvents.Up(Keys.LeftShift);
        Assert.Same(first, Focus.Focused);

        // F11 is the window's, once per press.
        rig.KeyEvents.Down(Keys.F11);
        rig.KeyEvents.Down(Keys.F11);
        rig.Frame();
        Assert.Equal(1, rig.FullScreenSwitches);
    }

    [Fact]
    public void The_keys_open_the_first_level_and_a_held_arrow_drags_its_piece_step_by_step()
    {
        rig.Frame(Keys.Enter);
        rig.Frames(90);
        rig.Frame(Keys.Enter);
        rig.Frames(120);
        var play = rig.World.ComponentsOf<MainPage>().Single(p => !p.deleted);
        Assert.Equal(1, play.CurrentLevel);

        rig.Frame(Keys.Tab);
        rig.Frame();
        var piece = play.KeyHeldPiece!;
        float y = piece.y;
        rig.KeyEvents.Down(Keys.Down);
        rig.Frame();
        for (int i = 0; i < 3; i++)
        {
            rig.KeyEvents.Down(Keys.Down); // the system's repeat
            rig.Frame();
        }
        rig.KeyEvents.Up(Keys.Down);
        rig.Frame();
        Assert.Equal(y + 4 * MainPage.ArrowStep, piece.y, 0.01f);

        // Three taps and the drop before one step: each tap counts, and the drop is where they led.
        float x = piece.x;
        rig.Frame(Keys.Right, Keys.Right, Keys.Right, Keys.Space);
        Assert.Equal(x + 3 * MainPage.ArrowStep, piece.x, 0.01f);
        Assert.Null(play.KeyHeldPiece);
        rig.Frames(30); // let go far from its silhouette: it slides home
        Assert.False(piece.finish);
        Assert.Equal((piece.oriX, piece.oriY), (piece.x, piece.y));
    }
}
