using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Storage;

namespace Moravel.Desktop.Windowing;

/// <summary>
/// The window's size, place and full screen. Chosen before the window opens (<see cref="OpeningPlacement"/>),
/// placed once it is open, followed as the player resizes it (the back buffer follows the window, so
/// the picture is drawn at the window's real pixels), switched by F11, and kept in the data folder when
/// the window closes, however it closes. Runs of a fixed number of frames (screenshots, tests) open as
/// asked and keep nothing, so they come out the same on every machine.
/// </summary>
public sealed class WindowState : GameComponent
{
    private readonly GraphicsDeviceManager graphics;
    private readonly DataFolder? memory;
    private readonly DebugLog log;
    private readonly Action changed;
    private (int X, int Y)? place;
    private (int Width, int Height) windowed;
    private bool resizing;

    /// <param name="memory">Where the placement is kept; null keeps nothing.</param>
    /// <param name="changed">Told when the window's size changes by a switch, so the picture is drawn again.</param>
    public WindowState(Microsoft.Xna.Framework.Game game, GraphicsDeviceManager graphics, DesktopOptions options, DataFolder? memory, DebugLog log, Action changed)
        : base(game)
    {
        this.graphics = graphics;
        this.memory = memory;
        this.log = log;
        this.changed = changed;
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var main = new DisplayArea(0, 0, display.Width, display.Height);
        var kept = memory != null ? WindowMemory.Load(memory, log) : null;
        var opening = OpeningPlacement.Choose(options.Fullscreen, options.WindowSize, kept, kept != null ? Displays.Now(main) : [main],
            WindowSizing.Initial(display.Width, display.Height));
        windowed = (opening.Width, opening.Height);
        place = opening.Place;
        graphics.IsFullScreen = opening.FullScreen;
        // Before the window opens, so it opens at its size rather than being resized once open.
        (graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight) = SizeFor(opening.FullScreen);
    }

    public override void Initialize()
    {
        Game.Window.ClientSizeChanged += OnClientSizeChanged;
        if (place is { } at && !graphics.IsFullScreen) Game.Window.Position = new Point(at.X, at.Y);
        base.Initialize();
    }

    /// <summary>F11: between the window (at its last windowed size and place) and full screen.</summary>
    public void ToggleFullScreen()
    {
        if (!graphics.IsFullScreen) place = (Game.Window.Position.X, Game.Window.Position.Y);
        graphics.IsFullScreen = !graphics.IsFullScreen;
        (graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight) = SizeFor(graphics.IsFullScreen);
        resizing = true;
        graphics.ApplyChanges();
        resizing = false;
        if (!graphics.IsFullScreen && place is { } at) Game.Window.Position = new Point(at.X, at.Y);
        changed();
    }

    /// <summary>Keeps the placement for the next launch (when this run keeps any).</summary>
    public void Remember()
    {
        if (memory == null) return;
        var at = graphics.IsFullScreen ? place ?? (0, 0) : (Game.Window.Position.X, Game.Window.Position.Y);
        var size = graphics.IsFullScreen ? windowed : (Game.Window.ClientBounds.Width, Game.Window.ClientBounds.Height);
        if (size.Item1 <= 0 || size.Item2 <= 0) size = windowed;
        WindowMemory.Save(memory, new WindowPlacement(at.Item1, at.Item2, size.Item1, size.Item2, graphics.IsFullScreen), log);
    }

    // The display's size in full screen; else the window's size.
    private (int Width, int Height) SizeFor(bool fullScreen)
    {
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return fullScreen ? (display.Width, display.Height) : windowed;
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing) return;
        var bounds = Game.Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (!graphics.IsFullScreen) windowed = (bounds.Width, bounds.Height);
        if (bounds.Width == graphics.PreferredBackBufferWidth && bounds.Height == graphics.PreferredBackBufferHeight) return;
        resizing = true;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
        resizing = false;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) Game.Window.ClientSizeChanged -= OnClientSizeChanged;
        base.Dispose(disposing);
    }
}
