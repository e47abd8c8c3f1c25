using Moravel.Desktop.Native;
using Moravel.Desktop.Overlay;
using Tarvik.Engine.Input;

namespace Moravel.Desktop.Input;

/// <summary>
/// Stands between the window's pointer and the game while a message box is up: the game sees the
/// pointer not pressed, where it last saw it, until the box is gone and the button that was held
/// over it is let go (so the click that closes the box never reaches the game). A press and a
/// release both on OK, or a dismiss key, close the box in front.
/// </summary>
public sealed class OverlayInputGate
{
    private readonly NativeOverlay overlay;
    private readonly Func<string, OverlayRect> okButton;
    private PointerState shown;
    private bool wasDown;
    private bool swallowing;
    private bool okArmed;

    /// <param name="okButton">Where the OK button of a message box with that text is, in design pixels.</param>
    public OverlayInputGate(NativeOverlay overlay, Func<string, OverlayRect> okButton)
    {
        this.overlay = overlay;
        this.okButton = okButton;
    }

    /// <summary>The OK button is held down with the pointer over it (it is drawn pressed).</summary>
    public bool OkPressed { get; private set; }

    /// <summary>The pointer the game gets this frame, given the window's and whether a dismiss key went down.</summary>
    public PointerState Next(PointerState window, bool dismissKey, OverlayView view)
    {
        bool pressed = window.IsDown && !wasDown, released = !window.IsDown && wasDown;
        wasDown = window.IsDown;
        bool held = overlay.HoldsInput;
        OkPressed = false;
        if (overlay.Message is { } message)
        {
            bool onOk = okButton(message).Contains(view.ToDesign(window.Position));
            if (dismissKey) { overlay.DismissMessage(); okArmed = false; }
            else if (pressed) okArmed = onOk;
            else if (released)
            {
                if (okArmed && onOk) overlay.DismissMessage();
                okArmed = false;
            }
            OkPressed = okArmed && window.IsDown && onOk;
        }
        swallowing = window.IsDown && (held || swallowing);
        if (!held && !swallowing) return shown = window;
        return shown = shown with { IsDown = false };
    }
}
