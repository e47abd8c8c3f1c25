using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Moravel.Desktop.Input;

/// <summary>
/// The window's keys as its events tell them, not as a poll finds them: each key that goes down is
/// kept until the next step takes it, so a tap shorter than a frame is seen once. A key that goes down
/// again while it is held is the system's repeat and is marked so; only what is meant to repeat uses it.
/// </summary>
public sealed class KeyEvents : IDisposable
{
    private readonly GameWindow? window;
    private readonly HashSet<Keys> held = new();
    private List<KeyPress> pending = new();
    private List<KeyPress> taken = new();

    public KeyEvents(GameWindow? window = null)
    {
        this.window = window;
        if (window == null) return;
        window.KeyDown += OnKeyDown;
        window.KeyUp += OnKeyUp;
    }

    /// <summary>Whether a Shift key is held now.</summary>
    public bool Shift => held.Contains(Keys.LeftShift) || held.Contains(Keys.RightShift);

    /// <summary>Whether a Ctrl key is held now.</summary>
    public bool Ctrl => held.Contains(Keys.LeftControl) || held.Contains(Keys.RightControl);

    private void OnKeyDown(object? sender, InputKeyEventArgs e) => Down(e.Key);

    private void OnKeyUp(object? sender, InputKeyEventArgs e) => Up(e.Key);

    /// <summary>A key went down (or repeats while held).</summary>
    public void Down(Keys key)
    {
        bool repeat = !held.Add(key);
        if (key is Keys.LeftShift or Keys.RightShift or Keys.LeftControl or Keys.RightControl) return;
        pending.Add(new KeyPress(key, Shift, repeat, Ctrl));
    }

    public void Up(Keys key) => held.Remove(key);

    /// <summary>The window lost the keyboard: what was held is let go, so a key held then does not count as repeating later.</summary>
    public void Release() => held.Clear();

    /// <summary>The keys since the last call, oldest first. The list is the caller's until the next call.</summary>
    public List<KeyPress> Take()
    {
        (taken, pending) = (pending, taken);
        pending.Clear();
        return taken;
    }

    public void Dispose()
    {
        if (window == null) return;
        window.KeyDown -= OnKeyDown;
        window.KeyUp -= OnKeyUp;
    }
}
