using System.Collections;
using System.Numerics;
using Tarvik.Core.Utils;

namespace Tarvik.Core.Display.Anim;

/// <summary>
/// A bob: from the rest height Y up by <see cref="UpDis"/> and back (<see cref="UpTime"/> each), then
/// down by <see cref="DownDis"/> and back (<see cref="DownTime"/> each), in local engine units (y up).
/// With <see cref="RanPos"/> 1 each new loop varies both distances by up to half their base values.
/// </summary>
public class AnimUpDown : BaseAnim
{
    public float CenterPaused;
    public int RanPos;
    public float S_UpDis;
    public float S_DownDis;
    public float UpDis = 0.08f;
    public float DownDis = 0.08f;
    public float UpTime = 0.8f;
    public float DownTime = 0.8f;
    public float Source_Loc_Y;

    protected override void InitOwn(Hashtable? Para)
    {
        Source_Loc_Y = Transform.LocalPosition.Y;
        CenterPaused = ParaReader.Float(Para, "CenterPaused", CenterPaused);
        UpDis = ParaReader.Float(Para, "UpDis", UpDis);
        DownDis = ParaReader.Float(Para, "DownDis", DownDis);
        UpTime = ParaReader.Float(Para, "UpTime", UpTime);
        DownTime = ParaReader.Float(Para, "DownTime", DownTime);
        RanPos = ParaReader.Int(Para, "RanPos", RanPos);
        if (RanPos == 1)
        {
            S_UpDis = UpDis;
            S_DownDis = DownDis;
        }
    }

    public override void UpdateAnim()
    {
        if (SwingStep(Source_Loc_Y, UpDis, UpTime, DownDis, DownTime) is float v) SetLocalY(v);
    }

    protected override void CycleEnded()
    {
        if (!isLoop)
        {
            StopAnim();
            return;
        }
        SetLocalY(Source_Loc_Y);
        if (RanPos == 1)
        {
            UpDis = S_UpDis + World.Random.Range(-S_UpDis / 2, S_UpDis / 2);
            DownDis = S_DownDis + World.Random.Range(-S_DownDis / 2, S_DownDis / 2);
        }
    }

    protected override void Rest()
    {
        SetLocalY(Source_Loc_Y);
        AnimDirect = 0;
        isTime = 0;
    }

    // The bob changes height only: x and the depth (draw order) stay as they are.
    private void SetLocalY(float v)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, v, p.Z);
    }
}
