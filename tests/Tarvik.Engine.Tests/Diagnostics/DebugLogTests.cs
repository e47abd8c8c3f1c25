/*
 * Checks that debug messages are dropped while the level is off, not kept for later, and that
 * sinks receive the same prefixed lines as the log itself.
 */
using Tarvik.Engine.Diagnostics;

namespace Tarvik.Engine.Tests.Diagnostics;

public class DebugLogTests
{
    [Fact]
    public void Debug_lines_reach_the_lines_and_the_sinks_only_while_the_debug_level_is_on()
    {
        var log = new DebugLog();
        var sunk = new List<string>();
        log.AddSink(sunk.Add);

        log.Debug("hidden");
        log.Warning("w");
        log.DebugEnabled = true;
        log.Debug("shown");
        log.Error("e");

        Assert.Equal(["Warning: w", "shown", "Error: e"], log.Lines);
        Assert.Equal(log.Lines, sunk);
    }
}
