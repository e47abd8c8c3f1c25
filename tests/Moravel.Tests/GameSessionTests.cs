/*
 * Checks that static names such as GameConfig.GEMNUM resolve to the state of whichever
 * HeadlessHost world is current. Change writes through those names and Read takes a snapshot in a
 * fixed order, so two snapshots compare element by element. One test switches between two worlds
 * on one thread; the other runs a world on each of two threads.
 */
using Moravel.Data;
using Moravel.Game;
using Moravel.Windows;
using Tarvik.Core;
using Tarvik.Core.Display;
using Tarvik.Core.Utils;
using Tarvik.Engine.Hosting;

namespace Moravel.Tests;

/// <summary>A new world is a fresh game: the game's and the framework's static names reach the state of the running world.</summary>
public class GameSessionTests
{
    private static void Change()
    {
        GameConfig.GEMNUM = 9;
        GameConfig.GEMCHANGE = true;
        LevelConfig.unlock_level = 7;
        GameData.getInstance().Phone_UUID = "first";
        GameData.IsDebug = true;
        CoordinateSystem.Reinit(480, 700);
        ScreenAdaptation.clip_flash_height = 50;
        FrameworkSwitches.Portrait = false;
        DisplayObject.OBEJCT_ID = 40;
        uTween.tweens.Add(new System.Collections.Hashtable());
        WindowsBase._win_ids.Clear();
    }

    /// <summary>
    /// A static added to Change must be read here too, or its separation between worlds goes
    /// unchecked.
    /// </summary>
    private static object[] Read() =>
    [
        GameConfig.GEMNUM, GameConfig.GEMCHANGE, LevelConfig.unlock_level, GameData.getInstance().Phone_UUID,
        GameData.IsDebug, CoordinateSystem.Flash_Clip_height, ScreenAdaptation.clip_flash_height,
        FrameworkSwitches.Portrait, DisplayObject.OBEJCT_ID, uTween.tweens.Count, WindowsBase._win_ids.Count,
    ];

    [Fact]
    public void A_new_world_starts_fresh_and_each_world_keeps_its_own_state()
    {
        using var first = new HeadlessHost();
        var fresh = Read();
        Change();
        var changed = Read();
        // Guards the test itself: had Change altered nothing, the comparisons below would pass
        // even with shared state.
        Assert.NotEqual(fresh, changed);

        using var second = new HeadlessHost();
        Assert.Equal(fresh, Read());
        Assert.False(FrameworkSwitches.Debug); // the new world's log

        first.Step(); // a frame makes its world the current one again
        Assert.Equal(changed, Read());
        Assert.True(FrameworkSwitches.Debug);
    }

    [Fact]
    public void Worlds_on_two_threads_at_once_do_not_see_each_other()
    {
        var seen = new int[2];
        using var gate = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            using var host = new HeadlessHost();
            gate.SignalAndWait();
            LevelConfig.unlock_level = 10 + i;
            // Holds both threads until each has written its level; a shared field would then keep
            // one value, and one of the two reads would be wrong.
            gate.SignalAndWait();
            host.Step();
            seen[i] = LevelConfig.unlock_level;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal([10, 11], seen);
    }
}
