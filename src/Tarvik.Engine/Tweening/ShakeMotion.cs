using System.Numerics;

namespace Tarvik.Engine.Tweening;

/// <summary>
/// Jolts the property about its resting value by up to <c>amount</c> on each axis, the jolts shrinking
/// evenly to nothing over the tween's time (the easing curve does not shape a shake), and comes to rest
/// exactly where it started, also when stopped early.
/// </summary>
internal sealed class ShakeMotion(VectorAccess access, Vector3 amount, Random random) : TweenMotion
{
    private Vector3 rest;

    public override void Begin() => rest = access.Get();

    public override void Apply(float eased, float progress)
    {
        var jolt = new Vector3(Next(), Next(), Next());
        access.Set(rest + amount * jolt * (1 - progress));
    }

    public override void Finish() => access.Set(rest);

    public override void Abort() => access.Set(rest);

    private float Next() => (float)(random.NextDouble() * 2 - 1);
}
