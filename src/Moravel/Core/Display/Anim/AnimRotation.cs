using System.Collections;
using Tarvik.Core.Utils;

namespace Tarvik.Core.Display.Anim;

/// <summary>
/// A spin of <see cref="Add_Rotation_z"/> degrees per tick about the depth axis, counter-clockwise on
/// screen unless <see cref="ReverseRotation"/> is false. One turn ends when the angle is exactly 360:
/// a loop starts over from 0, otherwise the spin stops.
/// </summary>
public class AnimRotation : BaseAnim
{
    public float Source_Rotation_z;
    public float Current_Rotation_z;
    public float Add_Rotation_z = 1;
    public bool ReverseRotation = true;
    public int ReverseValue = -1;

    protected override void InitOwn(Hashtable? Para)
    {
        Source_Rotation_z = Transform.LocalRotation;
        Current_Rotation_z = Source_Rotation_z;
        // The key is a whole number, but an absent key must keep the field as it is (a fractional step too).
        if (Para?["Add_Rotation_z"] != null) Add_Rotation_z = ParaReader.Int(Para, "Add_Rotation_z", 0);
        ReverseRotation = ParaReader.Bool(Para, "ReverseRotation", ReverseRotation);
        ReverseValue = ReverseRotation ? 1 : -1;
    }

    public override void UpdateAnim()
    {
        if (!TickTime(out _)) return;
        Current_Rotation_z += Add_Rotation_z;
        Transform.LocalRotation = Current_Rotation_z * ReverseValue;
        if (Current_Rotation_z == 360)
        {
            if (isLoop) Current_Rotation_z = 0;
            else StopAnim();
        }
    }

    protected override void Rest()
    {
        Transform.LocalRotation = Source_Rotation_z * ReverseValue;
        Current_Rotation_z = 0;
        isTime = 0;
    }
}
