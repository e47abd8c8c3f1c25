using System.Collections;
using Tarvik.Core.Display;
using Tarvik.Engine.Scene;

namespace Tarvik.Core;

/// <summary>
/// The framework's state of one world, kept in the world's session, so a new world starts as a fresh
/// process does: the coordinate system's sizes, the screen adaptation's limits and findings, the
/// orientation switch, the display objects' counter and the tweens' tables. The framework's static
/// names (<c>CoordinateSystem.Flash_Clip_width</c>, <c>uTween.tweens</c>, …) forward here. A game keeps
/// its own state beside it by deriving its session from this one and naming it in <see cref="Make"/>.
/// </summary>
public class FrameworkSession
{
    /// <summary>Makes the session of a new world; a game replaces it with its own kind once, as it loads.</summary>
    public static Func<FrameworkSession> Make = () => new FrameworkSession();

    private static readonly Lazy<FrameworkSession> outside = new(() => Make());

    /// <summary>The current world's session; outside any world (tools, a server), one of the process.</summary>
    public static FrameworkSession Current =>
        World.CurrentOrNull is { } world ? (FrameworkSession)world.Session(Make) : outside.Value;

    public readonly CoordinateSystem.Sizes Coordinates = new();
    public readonly ScreenAdaptation.Limits Screen = new();
    /// <summary>Whether the design stands upright; see <see cref="FrameworkSwitches.Portrait"/>.</summary>
    public bool Portrait = true;
    /// <summary>The last display object number given; see <c>DisplayObject.OBEJCT_ID</c>.</summary>
    public int ObjectId;
    /// <summary>The tween tables launched and not yet finished, newest first; see <c>uTween.tweens</c>.</summary>
    public List<Hashtable> Tweens = new();
    /// <summary>Finished tweens' tables, cleared and filled again by the next launch.</summary>
    internal readonly Stack<Utils.TweenTable> SpareTweenTables = new();
    /// <summary>A list to gather one object's tweens in without making one.</summary>
    internal readonly List<Utils.uTween> TweenScratch = new();
}
