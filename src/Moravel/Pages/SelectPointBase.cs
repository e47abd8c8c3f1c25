using Moravel.Game;
using Tarvik.Core.Display;

namespace Moravel.Pages;

/// <summary>
/// A point of the level-select road: a path dot or, through <see cref="LevelSelectThume"/>, a level's
/// thumbnail. Its optional background shows view 1 when its level is open, view 0 when locked.
/// </summary>
public class SelectPointBase : DisplayObjectContainer
{
    public int levelId;
    public MultipleView? BackGrooud_Obj;
    public string Name = "Point";

    public void init(int levelid, bool InitBack)
    {
        levelId = levelid;
        if (BackGrooud_Obj == null) return;
        if (InitBack) BackGrooud_Obj.SetView(levelid <= LevelConfig.unlock_level ? 1 : 0);
        else BackGrooud_Obj.visible = false;
    }
}
