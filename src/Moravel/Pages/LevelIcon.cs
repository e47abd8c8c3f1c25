using System.Collections;
using System.Numerics;
using Tarvik.Core.Display;
using Tarvik.Core.Display.Anim;
using Tarvik.Engine.Tweening;

namespace Moravel.Pages;

/// <summary>The "you are here" marker of the level-select page, with a glow that turns behind it.</summary>
public class LevelIcon : DisplayObjectContainer
{
    private float _before_x;
    public AnimRotation? light;

    /// <summary>The x of the thumbnail it stands on, in its page container.</summary>
    public float beforeX
    {
        get => _before_x;
        set => _before_x = value;
    }

    public void Init()
    {
        if (light == null) return;
        if (!contains(light)) addChild(light, true);
        light.Init(new Hashtable { ["isLoop"] = true, ["autoStart"] = true });
    }

    /// <summary>Hides the glow while the marker walks; brings it back with a short grow.</summary>
    public void SetLightGone(bool gone)
    {
        if (light == null) return;
        light.GameObject.SetActive(!gone);
        if (!gone) Tweens.ScaleFrom(light.GameObject, new Hashtable { ["scale"] = Vector3.Zero, ["time"] = 0.4f });
    }

    public override void Dispose()
    {
        if (deleted) return;
        light?.StopAnim();
        base.Dispose();
    }
}
