/*
 * Checks that an open message box keeps pointer input from the game beneath it. Each test gets a
 * new rig whose world holds a camera and one large collider with a counter on it, so a press that
 * gets through shows up in the counts. The tests open the box through the bridge, drive the
 * pointer or keys frame by frame, then compare the counts with the overlay's state.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Moravel.Desktop.Tests.Support;
using Tarvik.Engine.Physics;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Desktop.Tests.Input;

/// <summary>A game object over the whole screen that counts what the pointer does to it.</summary>
internal sealed class PointerCounter : Component
{
    public int Downs, Drags, Ups;
    protected override void OnPointerDown() => Downs++;
    protected override void OnPointerDrag() => Drags++;
    protected override void OnPointerUp() => Ups++;
}

public sealed class OverlayInputGateTests : IDisposable
{
    private static readonly Vector2 Elsewhere = new(60, 760);
    private readonly DesktopRig rig;
    private readonly PointerCounter game;

    /// <summary>
    /// The rig runs the callback while it is being built, so the counter is set by the time it is
    /// copied into the field.
    /// </summary>
    public OverlayInputGateTests()
    {
        PointerCounter? counter = null;
        rig = new DesktopRig(world =>
        {
            new GameObject(world, "Main Camera").AddComponent<Camera>().OrthographicSize = 4f;
            var cover = new GameObject(world, "cover");
            cover.AddComponent<BoxCollider2D>().Size = new Vector2(10, 10);
            counter = cover.AddComponent<PointerCounter>();
        });
        game = counter!;
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Worked out anew from the current message's layout, so it can be read only while a box is up;
    /// a test that needs the point later must keep a copy.
    /// </summary>
    private Vector2 Ok => rig.Host.Layout!.Message(rig.Host.Overlay.Message!).Ok.Center;

    /// <summary>
    /// The frame after the call matters: a press already held is ended for the game by the time
    /// this returns.
    /// </summary>
    private void ShowMessage()
    {
        rig.Bridge().ShowWindows("Moravel", "A message");
        rig.Frame();
        Assert.Equal("A message", rig.Host.Overlay.Message);
    }

    [Fact]
    public void While_a_message_box_is_up_presses_and_drags_do_not_reach_the_game()
    {
        ShowMessage();
        rig.Press(Elsewhere);
        rig.MoveTo(Elsewhere + new Vector2(40, -80));
        rig.Release();
        rig.Click(Ok - new Vector2(0, 200));

        Assert.Equal((0, 0, 0), (game.Downs, game.Drags, game.Ups));
        Assert.True(rig.Host.Overlay.HoldsInput, "a click beside OK leaves the box up");
    }

    [Theory]
    [InlineData("click OK")]
    [InlineData("Enter")]
    [InlineData("Escape")]
    [InlineData("Space")]
    public void OK_or_a_dismiss_key_closes_the_box_and_only_the_next_click_reaches_the_game(string how)
    {
        ShowMessage();
        if (how == "click OK") rig.Click(Ok);
        else rig.Frame(Enum.Parse<Keys>(how));

        Assert.False(rig.Host.Overlay.HoldsInput);
        // The click or key that closes the box must not also count as a press in the game.
        Assert.Equal((0, 0), (game.Downs, game.Ups));
        rig.Click(Elsewhere);
        Assert.Equal((1, 1), (game.Downs, game.Ups));
    }

    [Theory]
    [InlineData(0, 0, true)]      // down and up on OK
    [InlineData(-150, 0, false)]  // down on the panel, up on OK
    [InlineData(0, 150, false)]   // down on OK, dragged off before letting go
    public void Only_a_press_and_release_both_on_OK_close_the_box(float pressDy, float releaseDy, bool closes)
    {
        ShowMessage();
        var ok = Ok;
        rig.Press(ok + new Vector2(0, pressDy));
        rig.MoveTo(ok + new Vector2(0, releaseDy));
        // Read before the release, with the pointer already at its final place: in the second case
        // it is on OK, yet the press began 150 above, so OK does not count as pressed.
        Assert.Equal(closes, rig.Host.OkPressed);
        rig.Release();
        Assert.Equal(!closes, rig.Host.Overlay.HoldsInput);
        Assert.Equal(0, game.Downs);
    }

    [Fact]
    public void A_press_held_through_the_box_ends_for_the_game_and_stays_away_until_let_go()
    {
        rig.Press(Elsewhere);
        ShowMessage();
        Assert.Equal((1, 1), (game.Downs, game.Ups));

        // Enter closes the box while the button is still down. The world's pointer must stay up at
        // its old place despite the move of 30, and the real release must not add a second up: the
        // counts stay 1, 0, 1.
        rig.Frame(Keys.Enter);
        rig.MoveTo(Elsewhere + new Vector2(30, 0));
        Assert.Equal((Elsewhere, false), (rig.World.Pointer.ScreenPosition, rig.World.Pointer.IsDown));
        rig.Release();
        Assert.Equal((1, 0, 1), (game.Downs, game.Drags, game.Ups));

        rig.Click(Elsewhere);
        Assert.Equal((2, 2), (game.Downs, game.Ups));
    }
}
