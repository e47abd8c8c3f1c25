using System.Numerics;

namespace Tarvik.Engine.Tweening;

/// <summary>Goes in a straight line from where the property stands at the start to a target.</summary>
internal sealed class VectorMotion(VectorAccess access, Func<Vector3, Vector3> targetFrom) : TweenMotion
{
    private Vector3 start, end;

    public override void Begin()
    {
        start = access.Get();
        end = targetFrom(start);
    }

    public override void Apply(float eased, float progress) => access.Set(start + (end - start) * eased);

    public override void Finish() => access.Set(end);

    public override float? Length => Vector3.Distance(start, end);
}
