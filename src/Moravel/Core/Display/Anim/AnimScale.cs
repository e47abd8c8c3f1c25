using System.Collections;
using System.Numerics;
using Tarvik.Core.Utils;

namespace Tarvik.Core.Display.Anim;

/// <summary>
/// A pulse: from the rest scale S up by <see cref="ScaleBig"/> and back (<see cref="ToBigTime"/> each),
/// then down by <see cref="ScaleSmall"/> and back (<see cref="ToSmallTime"/> each).
/// </summary>
public class AnimScale : BaseAnim
{
    public float Source_Loc_Scale;
    public float ScaleBig = 0.05f;
    public float ScaleSmall = 0.22f;
    public float ToBigTime = 0.2f;
    public float ToSmallTime = 0.5f;

    protected override void InitOwn(Hashtable? Para)
    {
        Source_Loc_Scale = Transform.LocalScale.X;
        ScaleBig = ParaReader.Float(Para, "ScaleBig", ScaleBig);
        ScaleSmall = ParaReader.Float(Para, "ScaleSmall", ScaleSmall);
        ToBigTime = ParaReader.Float(Para, "ToBigTime", ToBigTime);
        ToSmallTime = ParaReader.Float(Para, "ToSmallTime", ToSmallTime);
    }

    public override void UpdateAnim()
    {
        if (SwingStep(Source_Loc_Scale, ScaleBig, ToBigTime, ScaleSmall, ToSmallTime) is not float v) return;
        Transform.LocalScale = new Vector3(v, v, Transform.LocalScale.Z);
    }

    protected override void Rest()
    {
        Transform.LocalScale = new Vector3(Source_Loc_Scale, Source_Loc_Scale, 1);
        AnimDirect = 0;
        isTime = 0;
    }
}
