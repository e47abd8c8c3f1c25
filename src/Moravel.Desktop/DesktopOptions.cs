namespace Moravel.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>Data folder from <c>--data-dir</c>; null lets the usual rules choose.</summary>
    public string? DataDir { get; init; }

    /// <summary>Level to open at once (<c>--level N</c>); read now, used once the play page exists.</summary>
    public int? Level { get; init; }

    /// <summary>Start in the level editor (<c>--editor [FILE]</c>), with that figure file open when one is named.</summary>
    public bool Editor { get; init; }

    public string? EditorFile { get; init; }

    /// <summary>One address for all four servers (<c>--server URL</c>); null keeps the settings' roots.</summary>
    public ServerAddress? Server { get; init; }

    /// <summary>Log to the console too.</summary>
    public bool Debug { get; init; }

    public int? Seed { get; init; }

    /// <summary>Where to save the last frame as PNG (after <see cref="Frames"/>, 1 unless given); the game then exits.</summary>
    public string? Screenshot { get; init; }

    /// <summary>
    /// Frames to run before the game exits (after saving the screenshot, if one was asked for);
    /// null runs until the window is closed.
    /// </summary>
    public int? Frames { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Window size in pixels instead of the design size (<c>--window-size WxH</c>).</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Draw every frame whole, even when the picture has not changed (<c>--redraw-always</c>).</summary>
    public bool RedrawAlways { get; init; }

    /// <summary>Draw every frame drawn in part whole as well, and report where they differ (<c>--verify-redraw</c>).</summary>
    public bool VerifyRedraw { get; init; }

    /// <summary>Folder to record the last frame's draw calls into, for the benchmark (<c>--record-frame</c>).</summary>
    public string? RecordFrame { get; init; }

    /// <summary>Presses and keys on given frames (<c>--press</c>, <c>--key</c>).</summary>
    public InputScript Script { get; init; } = InputScript.None;
}
