using System.Numerics;
using Tarvik.Engine.Scene;

namespace Tarvik.Core.Display;

/// <summary>The display base of pages, windows and the camera's screen adapter.</summary>
public class AdapteInterface : Sprite
{
    private bool _Adapted;

    public bool Adapted
    {
        get => _Adapted;
        set => _Adapted = value;
    }

    /// <summary>Does nothing here; <see cref="ScreenAdaptation"/> provides its own.</summary>
    public virtual void Adaptation() { }

    /// <summary>World position becomes (x − bxNum, y + byNum, z).</summary>
    public void MoveBy(GameObject obj, float bxNum, float byNum)
    {
        var p = obj.Transform.Position;
        obj.Transform.Position = new Vector3(p.X - bxNum, p.Y + byNum, p.Z);
    }

    /// <summary>Local position becomes (x − bxNum, y + byNum, z).</summary>
    public void MoveLocalBy(GameObject obj, float bxNum, float byNum)
    {
        var p = obj.Transform.LocalPosition;
        obj.Transform.LocalPosition = new Vector3(p.X - bxNum, p.Y + byNum, p.Z);
    }

    public override void Dispose()
    {
        if (deleted) return;
        base.Dispose();
    }
}
