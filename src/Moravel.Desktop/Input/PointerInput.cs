using Vector2 = System.Numerics.Vector2;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Tarvik.Engine.Input;

namespace Moravel.Desktop.Input;

/// <summary>
/// The pointer of the window, read once a frame: the first touch point while the screen is touched,
/// else the mouse with its left button; window pixels, y down.
/// </summary>
public sealed class PointerInput
{
    private readonly GameWindow window;
    private readonly PointerLatch latch = new();

    public PointerInput(GameWindow window) => this.window = window;

    public PointerLatch Latch => latch;

    /// <summary>The pointer the world sees this frame.</summary>
    public PointerState Current { get; private set; }

    public void Poll(bool windowActive)
    {
        var touches = TouchPanel.GetState();
        if (touches.Count > 0)
        {
            var t = touches[0];
            if (t.State == TouchLocationState.Pressed) latch.Pressed();
            if (t.State == TouchLocationState.Released) latch.Released();
            Current = latch.Next(new Vector2(t.Position.X, t.Position.Y), t.State is TouchLocationState.Pressed or TouchLocationState.Moved);
            return;
        }
        var mouse = Mouse.GetState(window);
        // An inactive window still reports the button of clicks meant for other windows.
        bool held = windowActive && mouse.LeftButton == ButtonState.Pressed;
        Current = latch.Next(new Vector2(mouse.X, mouse.Y), held);
    }
}
