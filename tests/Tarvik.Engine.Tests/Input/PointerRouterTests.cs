/*
 * Checks how presses, moves and releases of the pointer become events on scene objects. Button
 * sets up a host with a camera and one collider whose probe journals what it hears; the tests then
 * drive the host's pointer in screen pixels and compare the journal. The object that was pressed
 * owns the pointer until release or cancel.
 */
using System.Numerics;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Physics;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;
using Tarvik.Engine.Tests.Scene;

namespace Tarvik.Engine.Tests.Input;

public class PointerRouterTests
{
    /// <summary>
    /// The caller must dispose the returned host. One frame is stepped and the journal cleared, so
    /// that start-up events do not mix with those of the test.
    /// </summary>
    private static (HeadlessHost, Probe) Button()
    {
        var host = new HeadlessHost();
        new GameObject(host.World, "camera").AddComponent<Camera>();
        var go = new GameObject(host.World, "button");
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1); // 100 × 100 px around the screen centre
        var probe = go.AddComponent<Probe>();
        host.Step();
        probe.Journal.Clear();
        return (host, probe);
    }

    private static string[] PointerEvents(Probe p) =>
        p.Journal.Where(e => e is "p.Down" or "p.Drag" or "p.Up" or "p.UpAsButton").ToArray();

    [Fact]
    public void PressDragAndReleaseGoToThePressedObjectEvenOffIt()
    {
        var (host, probe) = Button();
        using (host)
        {
            host.Press(new Vector2(240, 400));
            host.MoveTo(new Vector2(400, 100)); // far outside the button
            host.MoveTo(new Vector2(410, 100));
            host.Release();
            // Each move gives one drag, even off the button. The release at (410, 100) is outside
            // the collider, so Up comes without UpAsButton.
            Assert.Equal(new[] { "p.Down", "p.Drag", "p.Drag", "p.Up" }, PointerEvents(probe));
        }
    }

    [Fact]
    public void ReleaseOverThePressedColliderIsAlsoAButtonRelease()
    {
        var (host, probe) = Button();
        using (host)
        {
            // The point is 10 px from the screen centre on each axis, within the button's 50 px
            // half size.
            host.Click(new Vector2(230, 390));
            Assert.Equal(new[] { "p.Down", "p.Up", "p.UpAsButton" }, PointerEvents(probe));
            Assert.Equal(new Vector2(230, 390), host.World.Pointer.ScreenPosition);
        }
    }

    [Fact]
    public void PressOutsideAnyColliderOrSlidingOntoOneDeliversNothing()
    {
        var (host, probe) = Button();
        using (host)
        {
            host.Press(new Vector2(20, 20));
            // The target is chosen at the press, so moving onto the button later does not make it
            // the receiver.
            host.MoveTo(new Vector2(240, 400));
            host.Release();
            Assert.Empty(PointerEvents(probe));
        }
    }

    [Fact]
    public void ACancelledPressHearsNoMoreAndTheButtonStillHeldPressesNothingUntilLetGo()
    {
        var (host, probe) = Button();
        using (host)
        {
            host.Press(new Vector2(240, 400));
            host.World.Pointer.Cancel();
            Assert.False(host.World.Pointer.IsDown);
            // The host's button is still held here; without the cancel, this move and the release
            // would give a drag and an up.
            host.MoveTo(new Vector2(250, 400));
            host.Release();
            Assert.Equal(new[] { "p.Down" }, PointerEvents(probe));

            // After a real release the next click works normally, so the cancel does not outlast
            // its press.
            host.Click(new Vector2(240, 400));
            Assert.Equal(new[] { "p.Down", "p.Down", "p.Up", "p.UpAsButton" }, PointerEvents(probe));
        }
    }

    [Fact]
    public void PointerWorldPositionUsesTheLetterboxedCamera()
    {
        using var host = new HeadlessHost(1000, 800);
        var cam = new GameObject(host.World, "camera");
        cam.AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(4.8f, 0, -10);
        // The 480 × 800 picture is centred in a 1000 px wide window, leaving bars of (1000 - 480)
        // / 2 = 260 px.
        host.MoveTo(new Vector2(260, 0)); // the letterboxed picture's top-left corner
        var p = host.World.Pointer.WorldPosition;
        // The picture is 4.8 units wide around the camera's x of 4.8, so its left edge is 4.8 -
        // 2.4 = 2.4; its top is half of 8 units above 0.
        Assert.Equal(2.4f, p.X, 3);
        Assert.Equal(4f, p.Y, 3);
    }
}
