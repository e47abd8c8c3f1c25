using System.Collections;
using Tarvik.Core.Display;
using Tarvik.Core.Display.Anim;

namespace Moravel.Pages;

/// <summary>The large lock over a level-select page whose levels are all still locked.</summary>
public class LevelLock : DisplayObjectContainer
{
    public AnimUpDown? MoveLock;

    /// <summary>Sets the lock bobbing; the level page leaves it still.</summary>
    public void Init() => MoveLock?.Init(new Hashtable { ["isLoop"] = true, ["autoStart"] = true });
}
