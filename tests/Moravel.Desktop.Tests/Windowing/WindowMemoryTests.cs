/*
 * Checks how a window's place and size are kept between runs and chosen at start. WindowMemory
 * saves and loads a placement in a data folder and fits it to the displays, and OpeningPlacement
 * weighs the command line against the kept placement. The storage test relies on xUnit making a
 * new instance, and so an empty folder and log, for each test case.
 */
using Moravel.Desktop.Windowing;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Storage;

namespace Moravel.Desktop.Tests.Windowing;

public sealed class WindowMemoryTests : IDisposable
{
    private static readonly DisplayArea Main = new(0, 0, 1920, 1050);
    private static readonly DisplayArea Beside = new(1920, 0, 1280, 1024);
    private readonly DataFolder folder = new(Directory.CreateTempSubdirectory("moravel-window-").FullName);
    private readonly DebugLog log = new();

    public void Dispose() => Directory.Delete(folder.Path, recursive: true);

    /// <summary>
    /// A window pushed in ends at the display's edges: 1920 - 480 = 1440 and 1050 - 800 = 250. One
    /// with no display left is centred: (1920 - 480) / 2 = 720 and (1050 - 800) / 2 = 125. The
    /// window at x 1800 has 120 px on the first display and 480 on the second, so it moves to the
    /// second.
    /// </summary>
    public static TheoryData<string, WindowPlacement, DisplayArea[], WindowPlacement> Fits => new()
    {
        { "fits as it is", new(100, 50, 800, 600, false), [Main], new(100, 50, 800, 600, false) },
        { "on the second display", new(2000, 100, 600, 800, true), [Main, Beside], new(2000, 100, 600, 800, true) },
        { "a display too small: shrunk onto it", new(300, 200, 1920, 1080, false), [new(0, 0, 800, 600)], new(0, 0, 800, 600, false) },
        { "half off the right edge: pushed in", new(1700, 900, 480, 800, false), [Main], new(1440, 250, 480, 800, false) },
        { "its display is gone: centred on the main one", new(4000, 100, 480, 800, false), [Main], new(720, 125, 480, 800, false) },
        { "smaller than the least: grown to it", new(10, 10, 20, 30, false), [Main], new(10, 10, WindowMemory.MinWidth, WindowMemory.MinHeight, false) },
        { "mostly on the second display", new(1800, 0, 600, 600, false), [Main, Beside], new(1920, 0, 600, 600, false) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_kept_placement_is_fitted_to_the_displays_there_are_now(string why, WindowPlacement kept, DisplayArea[] displays, WindowPlacement expected) =>
        Assert.True(expected == WindowMemory.Fit(kept, displays), $"{why}: {WindowMemory.Fit(kept, displays)}");

    [Fact]
    public void A_placement_comes_back_as_it_was_kept_and_a_damaged_file_means_a_first_start()
    {
        // With no file yet, the load must give null without logging the file's name, or the count
        // at the end would be 5.
        Assert.Null(WindowMemory.Load(folder, log));
        // The negative x shows that loading does not fit the placement to a display.
        var kept = new WindowPlacement(-5, 30, 800, 600, true);
        WindowMemory.Save(folder, kept, log);
        Assert.Equal(kept, WindowMemory.Load(folder, log));

        // In turn: JSON cut short, an array in place of an object, a width of zero, and a width
        // that is text.
        foreach (var damaged in new[] { "{\"width\":", "[]", "{\"x\":1,\"y\":2,\"width\":0,\"height\":600}", "{\"width\":\"wide\"}" })
        {
            folder.WriteText(WindowMemory.FileName, damaged);
            Assert.Null(WindowMemory.Load(folder, log));
        }
        Assert.Equal(4, log.Lines.Count(l => l.Contains(WindowMemory.FileName)));
    }

    /// <summary>
    /// The expected tuple is width, height, position and full screen. In the row with height 1400,
    /// the height shrinks to the display's 1050, which forces y from 60 to 0, while x stays 50
    /// because 50 + 1000 fits in 1920.
    /// </summary>
    public static TheoryData<bool, (int, int)?, WindowPlacement?, (int, int, (int, int)?, bool)> Openings => new()
    {
        // First start: the first size, where the system puts it.
        { false, null, null, (480, 800, null, false) },
        { true, null, null, (480, 800, null, true) },
        { false, (300, 500), null, (300, 500, null, false) },
        // As it was closed, on a display too small for it.
        { false, null, new(50, 60, 1000, 1400, false), (1000, 1050, (50, 0), false) },
        { false, null, new(50, 60, 800, 600, true), (800, 600, (50, 60), true) },
        // The command line wins: its size even in a window that was closed in full screen, and full screen.
        { false, (300, 500), new(50, 60, 800, 600, true), (300, 500, (50, 60), false) },
        { true, null, new(50, 60, 800, 600, false), (800, 600, (50, 60), true) },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_window_opens_as_the_command_line_asks_else_as_it_was_closed(
        bool fullScreenAsked, (int, int)? sizeAsked, WindowPlacement? kept, (int, int, (int, int)?, bool) expected) =>
        Assert.Equal(expected, OpeningPlacement.Choose(fullScreenAsked, sizeAsked, kept, [Main], (480, 800)));
}
