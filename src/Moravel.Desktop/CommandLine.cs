/*
 * Turns the argument list into a CommandLineResult: options to run with, a request for help or the
 * version, or an error message. Parse walks the arguments once, left to right, and builds up an
 * immutable DesktopOptions by replacing it at each option; the first bad argument ends the walk.
 * The Try methods below it turn one value's text into a number, size, press, drag or key, and
 * report failure by returning false, which Parse words as an error. Rules that involve two options
 * are applied after the walk, so the order of options does not matter to them.
 */
using System.Globalization;

namespace Moravel.Desktop;

/// <summary>Reads the game's command line; no window is needed, so tests call it directly.</summary>
public static class CommandLine
{
    /// <summary>Exit status for a command line that cannot be used.</summary>
    public const int UsageError = 2;

    /// <summary>
    /// Plain text that Parse does not read: an option added to or changed in the switch has to be
    /// edited here by hand, defaults included.
    /// </summary>
    public const string Usage =
        """
        Usage: Moravel.Desktop [options]

        Options:
          --help                 show this text and exit
          --version              print the game's version and exit
          --data-dir DIR         keep preferences, log and downloads in DIR
                                 (default: $MORAVEL_DATA_DIR, else the user's data folder)
          --level N              open level N (from 1) at once
          --editor [FILE|DIR]    open the level editor, with the figure FILE, or keeping
                                 figures in DIR
          --server URL           one address for all four servers (configuration, sync,
                                 statistics, content), as http://127.0.0.1:8080
          --debug                the log's debug lines too, and the log on the console
          --seed N               seed the random source with N, for repeatable runs
          --screenshot FILE      run --frames frames, save the last one to FILE as PNG, exit
          --frames N             run N frames, draw the last one and exit (with --screenshot:
                                 frames before the screenshot, default 1)
          --window-size WxH      open the window at W x H pixels instead of the design size
          --fullscreen           start in full screen
          --press X,Y@F          press at design pixel X,Y (480 x 800, from the top left) on
                                 frame F and release on the next one (repeatable)
          --drag X1,Y1>X2,Y2@F   press at X1,Y1 on frame F, move to X2,Y2 over 10 frames,
                                 release there on the next one (repeatable; quote the '>')
          --key NAME@F           press key NAME (as F2, F3, Enter, Escape) on frame F (repeatable)
          --redraw-always        draw every frame whole, even when nothing on screen has changed
          --verify-redraw        draw every changed frame whole as well, compare the two pictures
                                 and report each frame that differs (for tests; slow)
          --record-frame DIR     write the last frame's draw calls and textures to DIR, for the
                                 benchmark (needs --screenshot)

        Keys: Escape closes the window in front, pauses, goes back or (on the menu) quits; F11 full screen;
        Ctrl+E on the menu opens the level editor.
        """;

    /// <summary>
    /// An option given twice keeps its last value, except the scripted ones, which add up. Help and
    /// version return at once, so arguments after them are not checked, while an error before them
    /// still wins.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        bool framesGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument as the current option's value and moves the shared index
            // past it, so call it once per option at most. At the end of the list, or before
            // something starting with "--", it returns null and leaves the index alone: in "--seed
            // --debug" the seed has no value and "--debug" is still read as an option. A single
            // dash does not stop it, so "-5" is returned and left to the number check.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }

            switch (arg)
            {
                case "--help" or "-h":
                    return CommandLineResult.Help();
                case "--version":
                    return CommandLineResult.Version();
                case "--debug":
                    options = options with { Debug = true };
                    break;
                case "--redraw-always":
                    options = options with { RedrawAlways = true };
                    break;
                case "--verify-redraw":
                    options = options with { VerifyRedraw = true };
                    break;
                case "--record-frame":
                    var recordIn = Value();
                    // The blank test also catches an empty quoted argument, which Value() hands
                    // over like any other text.
                    if (string.IsNullOrWhiteSpace(recordIn)) return Missing(arg, "a folder");
                    options = options with { RecordFrame = recordIn };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) return Missing(arg, "a folder");
                    options = options with { DataDir = dir };
                    break;
                case "--server":
                    if (!GameApp.TryParseServer(Value(), out var server))
                        return Bad(arg, "an http or https address of a host and port, like http://127.0.0.1:8080", args, i);
                    options = options with { Server = server };
                    break;
                case "--screenshot":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file)) return Missing(arg, "a file name");
                    options = options with { Screenshot = file };
                    break;
                case "--seed":
                    // Value() has to run before Bad reads i. "--seed x" then gives "--seed needs a
                    // whole number, 0 or more, not 'x'", and a bare "--seed" the same without the
                    // last part.
                    if (!TryInt(Value(), 0, out int seed)) return Bad(arg, "a whole number, 0 or more", args, i);
                    options = options with { Seed = seed };
                    break;
                case "--level":
                    if (!TryInt(Value(), 1, out int level)) return Bad(arg, "a level number, 1 or more", args, i);
                    options = options with { Level = level };
                    break;
                case "--editor":
                    // The value is optional here: null is no error and leaves the editor without a
                    // named file.
                    options = options with { Editor = true, EditorFile = Value() };
                    break;
                case "--frames":
                    if (!TryInt(Value(), 1, out int frames)) return Bad(arg, "a number of frames, 1 or more", args, i);
                    options = options with { Frames = frames };
                    framesGiven = true;
                    break;
                case "--window-size":
                    if (!TrySize(Value(), out var size)) return Bad(arg, "a size like 480x800", args, i);
                    options = options with { WindowSize = size };
                    break;
                case "--press":
                    if (!TryPress(Value(), out var press)) return Bad(arg, "a press like 240,400@30", args, i);
                    // Added to the script gathered so far rather than replacing it, which is what
                    // makes this option, like the drag and key ones, repeatable.
                    options = options with { Script = options.Script.With(press) };
                    break;
                case "--drag":
                    if (!TryDrag(Value(), out var drag)) return Bad(arg, "a drag like 350,590>300,680@30", args, i);
                    options = options with { Script = options.Script.With(drag) };
                    break;
                case "--key":
                    if (!TryKey(Value(), out var key)) return Bad(arg, "a key like F2@30", args, i);
                    options = options with { Script = options.Script.With(key) };
                    break;
                // Names match exactly, case included. A stray value ends up here too: "--debug
                // yes" fails on 'yes', and "--seed=5" is unknown as a whole.
                default:
                    return CommandLineResult.Fail($"unknown option '{arg}'");
            }
        }
        // Waits for the end of the loop so that "--frames 30" counts whether it stands before or
        // after the screenshot option. Without a frame count a screenshot run would have no last
        // frame to save.
        if (!framesGiven && options.Screenshot != null) options = options with { Frames = 1 };
        if (options.RecordFrame != null && options.Screenshot == null) return CommandLineResult.Fail("--record-frame needs --screenshot FILE");
        return CommandLineResult.Run(options);
    }

    private static CommandLineResult Missing(string option, string what) => CommandLineResult.Fail($"{option} needs {what}");

    // A value that was read is args[i]; one that was missing leaves i on the option itself.
    private static CommandLineResult Bad(string option, string what, IReadOnlyList<string> args, int i) =>
        args[i] == option
            ? Missing(option, what)
            : CommandLineResult.Fail($"{option} needs {what}, not '{args[i]}'");

    /// <summary>
    /// Digits only: a sign, space or separator fails, as do null and numbers too big for an int. A
    /// number below the minimum is still left in value, so callers must go by the result.
    /// </summary>
    private static bool TryInt(string? text, int min, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min;

    // "X,Y@F": whole design pixels, frame 1 or later.
    private static bool TryPress(string? text, out ScriptedPress press)
    {
        press = default;
        if (!TryAtFrame(text, out var what, out int frame) || !TryPoint(what, out int x, out int y)) return false;
        press = new ScriptedPress(x, y, frame);
        return true;
    }

    // "X1,Y1>X2,Y2@F": two points as a press has them.
    private static bool TryDrag(string? text, out ScriptedDrag drag)
    {
        drag = default;
        // The frame comes off first, so "350,590>300,680@30" leaves "350,590>300,680", whose two
        // ends are then plain points.
        if (!TryAtFrame(text, out var what, out int frame)) return false;
        var ends = what.Split('>');
        if (ends.Length != 2 || !TryPoint(ends[0], out int x1, out int y1) || !TryPoint(ends[1], out int x2, out int y2)) return false;
        drag = new ScriptedDrag(x1, y1, x2, y2, frame);
        return true;
    }

    private static bool TryPoint(string text, out int x, out int y)
    {
        // Set up front because the && chain may stop before either number is parsed.
        x = y = 0;
        var xy = text.Split(',');
        return xy.Length == 2 && TryInt(xy[0], 0, out x) && TryInt(xy[1], 0, out y);
    }

    // "NAME@F" with a key name of MonoGame's keyboard, in any case; numbers are not names.
    private static bool TryKey(string? text, out ScriptedKey key)
    {
        key = default;
        if (!TryAtFrame(text, out var name, out int frame) || name.Length == 0 || !char.IsLetter(name[0])) return false;
        if (!Enum.TryParse<Microsoft.Xna.Framework.Input.Keys>(name, ignoreCase: true, out var k) || !Enum.IsDefined(k)) return false;
        key = new ScriptedKey(k, frame);
        return true;
    }

    /// <summary>
    /// Splits at the last '@' and needs a frame of 1 or more. The part before it may be empty;
    /// callers check that themselves.
    /// </summary>
    private static bool TryAtFrame(string? text, out string what, out int frame)
    {
        what = "";
        frame = 0;
        // Null text counts as having no '@', so the code below the return only sees real text.
        int at = text?.LastIndexOf('@') ?? -1;
        if (at < 0) return false;
        what = text![..at];
        return TryInt(text[(at + 1)..], 1, out frame);
    }

    private static bool TrySize(string? text, out (int, int) size)
    {
        size = default;
        var parts = text?.Split('x', 'X');
        // Null text fails here too, as does a second 'x': "480x800" gives two parts, "480x800x2"
        // three.
        if (parts is not { Length: 2 }) return false;
        if (!TryInt(parts[0], 1, out int w) || !TryInt(parts[1], 1, out int h)) return false;
        size = (w, h);
        return true;
    }
}
