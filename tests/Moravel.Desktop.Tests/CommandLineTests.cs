/*
 * Pins down the command line at two levels. Most cases call CommandLine.Parse directly and look at
 * its result, which carries options, an error or a request for help; a few start the real program
 * through DesktopProcess to see the exit status and which stream gets the text. The error cases
 * match just a fragment of the message, so wording around it may change, but the option or the
 * rejected value must still be named.
 */
using Microsoft.Xna.Framework.Input;
using Moravel.Desktop.Tests.Support;

namespace Moravel.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Shows the defaults and how options combine. A screenshot alone implies one frame, while an
    /// explicit --frames wins even when it comes first. Presses, keys and drags may be mixed; each
    /// kind goes to its own list in the order given, and key names ignore case, so f2 gives
    /// Keys.F2.
    /// </summary>
    public static TheoryData<string[], DesktopOptions> GoodLines => new()
    {
        { [], new DesktopOptions() },
        { ["--data-dir", "/tmp/m d", "--debug"], new DesktopOptions { DataDir = "/tmp/m d", Debug = true } },
        { ["--seed", "0"], new DesktopOptions { Seed = 0 } },
        { ["--seed", "2024", "--fullscreen"], new DesktopOptions { Seed = 2024, Fullscreen = true } },
        { ["--screenshot", "out.png"], new DesktopOptions { Screenshot = "out.png", Frames = 1 } },
        { ["--frames", "30", "--screenshot", "a.png"], new DesktopOptions { Screenshot = "a.png", Frames = 30 } },
        { ["--frames", "10"], new DesktopOptions { Frames = 10 } },
        { ["--level", "7"], new DesktopOptions { Level = 7 } },
        { ["--server", "http://127.0.0.1:8080"],
            new DesktopOptions { Server = new ServerAddress("http://127.0.0.1", "8080", "http://127.0.0.1:8080/") } },
        { ["--redraw-always", "--screenshot", "s.png", "--record-frame", "rec"],
            new DesktopOptions { RedrawAlways = true, Screenshot = "s.png", Frames = 1, RecordFrame = "rec" } },
        { ["--window-size", "800x600"], new DesktopOptions { WindowSize = (800, 600) } },
        { ["--press", "240,400@3", "--key", "f2@5", "--press", "0,799@3", "--key", "Escape@70"], new DesktopOptions
            {
                Script = new InputScript([new(240, 400, 3), new(0, 799, 3)], [new(Keys.F2, 5), new(Keys.Escape, 70)]),
            } },
        { ["--drag", "350,590>300,680@30", "--press", "1,2@4", "--drag", "0,0>479,799@1"], new DesktopOptions
            {
                Script = new InputScript([new(1, 2, 4)], [], [new(350, 590, 300, 680, 30), new(0, 0, 479, 799, 1)]),
            } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_lines_give_their_options(string[] args, DesktopOptions expected)
    {
        var result = CommandLine.Parse(args);
        Assert.Null(result.Error);
        Assert.False(result.ShowHelp);
        // Equality must compare contents, script lists included, because the parser builds its own
        // InputScript; an option member compared by reference would fail here.
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// Marks the limits of each value. Seed accepts 0 but frames, level and the frame after @ start
    /// at 1, and coordinates are whole numbers from 0. An option followed by another option counts
    /// as lacking its value, as in --screenshot --frames 3, whereas -3 after --seed is taken as a
    /// value and rejected by name. A key must be given by name, so the number 5 is refused.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("level", "unknown option 'level'")]
    [InlineData("--seed", "--seed needs")]
    [InlineData("--seed abc", "not 'abc'")]
    [InlineData("--seed -3", "not '-3'")]
    [InlineData("--seed 1.5", "not '1.5'")]
    [InlineData("--frames 0", "not '0'")]
    [InlineData("--frames", "--frames needs")]
    [InlineData("--record-frame rec", "--record-frame needs --screenshot")]
    [InlineData("--screenshot a.png --record-frame", "--record-frame needs a folder")]
    [InlineData("--screenshot a.png --frames 0", "not '0'")]
    [InlineData("--screenshot a.png --frames -2", "not '-2'")]
    [InlineData("--screenshot a.png --frames", "--frames needs")]
    [InlineData("--screenshot --frames 3", "--screenshot needs a file name")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--level 0", "not '0'")]
    [InlineData("--window-size 800", "not '800'")]
    [InlineData("--window-size 0x600", "not '0x600'")]
    [InlineData("--press", "--press needs a press like 240,400@30")]
    [InlineData("--press 240,400", "not '240,400'")]
    [InlineData("--press 240@3", "not '240@3'")]
    [InlineData("--press 240,400@0", "not '240,400@0'")]
    [InlineData("--press -1,400@3", "not '-1,400@3'")]
    [InlineData("--press 1.5,400@3", "not '1.5,400@3'")]
    [InlineData("--drag", "--drag needs a drag like 350,590>300,680@30")]
    [InlineData("--drag 350,590@3", "not '350,590@3'")]
    [InlineData("--drag 350,590>300@3", "not '350,590>300@3'")]
    [InlineData("--drag 1,2>3,4>5,6@3", "not '1,2>3,4>5,6@3'")]
    [InlineData("--drag 1,2>3,4@0", "not '1,2>3,4@0'")]
    [InlineData("--key F2", "not 'F2'")]
    [InlineData("--key Nope@3", "not 'Nope@3'")]
    [InlineData("--key 5@3", "not '5@3'")]
    [InlineData("--key @3", "not '@3'")]
    [InlineData("--server", "--server needs an http or https address")]
    [InlineData("--server 127.0.0.1:8080", "not '127.0.0.1:8080'")]
    [InlineData("--server http://127.0.0.1:8080/moravel", "not 'http://127.0.0.1:8080/moravel'")]
    public void Bad_lines_say_what_is_wrong(string line, string message)
    {
        // Splitting at spaces means that a case in this table cannot hold an argument with a
        // space; GoodLines passes arrays and can, as with "/tmp/m d". On an error no options are
        // returned, so a caller cannot start with half a line.
        var result = CommandLine.Parse(line.Split(' '));
        Assert.Null(result.Options);
        Assert.Contains(message, result.Error);
    }

    /// <summary>
    /// Help is reported even when a valid option comes before it, so parsing must not stop at the
    /// first option.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--seed 3 --help")]
    public void Help_wins_over_everything_else(string line) =>
        Assert.True(CommandLine.Parse(line.Split(' ')).ShowHelp);

    // The real program, no window needed: the exit status and where the text goes are what scripts see.
    [Theory]
    [InlineData("--help", 0, "Usage:", "")]
    [InlineData("--version", 0, "Moravel ", "")]
    [InlineData("--frames x", CommandLine.UsageError, "", "--frames needs a number of frames")]
    [InlineData("--colour blue", CommandLine.UsageError, "", "unknown option '--colour'")]
    public void The_program_exits_with_the_status_scripts_expect(string line, int status, string inOutput, string inError)
    {
        // Output and error are captured apart, because a script that reads standard output must
        // not find error text there.
        var (exitCode, output, error) = DesktopProcess.Run(line.Split(' '));
        Assert.Equal(status, exitCode);
        Assert.Contains(inOutput, output);
        Assert.Contains(inError, error);
        // A wrong line gets the usage text on the error stream next to its message, while --help
        // prints it to standard output with status 0.
        if (status == CommandLine.UsageError) Assert.Contains("Usage:", error);
    }
}
