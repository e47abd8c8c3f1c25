namespace Tarvik.Engine.Tweening;

/// <summary>
/// The easing curves, by name. One set serves the engine's tweening component and the display
/// framework's tweens, so a name means the same motion everywhere. <see cref="Names"/> keeps the
/// framework's enumeration order, so an enumeration value can be mapped by index.
/// Every curve is at <c>start</c> for t = 0 and at <c>end</c> for t = 1, except <c>punch</c>,
/// which kicks toward <c>end</c> and settles back on <c>start</c>.
/// </summary>
public static class Easing
{
    /// <summary>The curve used when none, or an unknown one, is asked for.</summary>
    public const string DefaultName = "easeOutExpo";

    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 0.3f;

    private static readonly (string Name, EasingFunction Curve)[] Table =
    {
        ("easeInQuad", (s, e, t) => s + (e - s) * t * t),
        ("easeOutQuad", (s, e, t) => s + (e - s) * t * (2 - t)),
        ("easeInOutQuad", (s, e, t) => InOut(s, e, t, u => u * u)),
        ("easeInCubic", (s, e, t) => s + (e - s) * t * t * t),
        ("easeOutCubic", (s, e, t) => s + (e - s) * Out(t, u => u * u * u)),
        ("easeInOutCubic", (s, e, t) => InOut(s, e, t, u => u * u * u)),
        ("easeInQuart", (s, e, t) => s + (e - s) * t * t * t * t),
        ("easeOutQuart", (s, e, t) => s + (e - s) * Out(t, u => u * u * u * u)),
        ("easeInOutQuart", (s, e, t) => InOut(s, e, t, u => u * u * u * u)),
        ("easeInQuint", (s, e, t) => s + (e - s) * t * t * t * t * t),
        ("easeOutQuint", (s, e, t) => s + (e - s) * Out(t, u => u * u * u * u * u)),
        ("easeInOutQuint", (s, e, t) => InOut(s, e, t, u => u * u * u * u * u)),
        ("easeInSine", (s, e, t) => s + (e - s) * (1 - MathF.Cos(t * MathF.PI / 2))),
        ("easeOutSine", (s, e, t) => s + (e - s) * MathF.Sin(t * MathF.PI / 2)),
        ("easeInOutSine", (s, e, t) => s + (e - s) * (1 - MathF.Cos(t * MathF.PI)) / 2),
        ("easeInExpo", (s, e, t) => s + (e - s) * ExpoIn(t)),
        ("easeOutExpo", (s, e, t) => s + (e - s) * Out(t, ExpoIn)),
        ("easeInOutExpo", (s, e, t) => InOut(s, e, t, ExpoIn)),
        ("easeInCirc", (s, e, t) => s + (e - s) * CircIn(t)),
        ("easeOutCirc", (s, e, t) => s + (e - s) * Out(t, CircIn)),
        ("easeInOutCirc", (s, e, t) => InOut(s, e, t, CircIn)),
        ("linear", (s, e, t) => s + (e - s) * t),
        ("spring", (s, e, t) => s + (e - s) * Spring(t)),
        ("easeInBounce", (s, e, t) => s + (e - s) * (1 - BounceOut(1 - t))),
        ("easeOutBounce", (s, e, t) => s + (e - s) * BounceOut(t)),
        ("easeInOutBounce", (s, e, t) => InOut(s, e, t, u => 1 - BounceOut(1 - u))),
        ("easeInBack", (s, e, t) => s + (e - s) * BackIn(t, BackOvershoot)),
        ("easeOutBack", (s, e, t) => s + (e - s) * Out(t, u => BackIn(u, BackOvershoot))),
        ("easeInOutBack", (s, e, t) => InOut(s, e, t, u => BackIn(u, BackOvershoot * 1.525f))),
        ("easeInElastic", (s, e, t) => s + (e - s) * ElasticIn(t, ElasticPeriod)),
        ("easeOutElastic", (s, e, t) => s + (e - s) * Out(t, u => ElasticIn(u, ElasticPeriod))),
        ("easeInOutElastic", (s, e, t) => InOut(s, e, t, u => ElasticIn(u, ElasticPeriod * 1.5f))),
        ("punch", (s, e, t) => s + (e - s) * Punch(t)),
    };

    private static readonly Dictionary<string, EasingFunction> ByName = Table.ToDictionary(x => x.Name, x => x.Curve, StringComparer.Ordinal);

    /// <summary>Every curve name, in the framework's enumeration order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(Table.Select(x => x.Name).ToArray());

    /// <summary>The curve of that exact (case-sensitive) name.</summary>
    public static bool TryGet(string? name, out EasingFunction curve)
    {
        if (name != null && ByName.TryGetValue(name, out var found)) { curve = found; return true; }
        curve = ByName[DefaultName];
        return false;
    }

    /// <summary>The curve of that name; an unknown name is a programming error.</summary>
    public static EasingFunction Get(string name) =>
        TryGet(name, out var curve) ? curve : throw new ArgumentException($"unknown easing curve '{name}'", nameof(name));

    public static float Evaluate(string name, float start, float end, float t) => Get(name)(start, end, t);

    // The ease-out of a curve is its ease-in played backwards; the in-out runs the ease-in over the
    // first half and its mirror over the second.
    private static float Out(float t, Func<float, float> easeIn) => 1 - easeIn(1 - t);

    private static float InOut(float s, float e, float t, Func<float, float> easeIn)
    {
        float f = t < 0.5f ? easeIn(2 * t) / 2 : 1 - easeIn(2 - 2 * t) / 2;
        return s + (e - s) * f;
    }

    // Exact at both ends: the bare exponential would stop a thousandth short of the target.
    private static float ExpoIn(float t) => t <= 0 ? 0 : t >= 1 ? 1 : MathF.Pow(2, 10 * (t - 1));

    private static float CircIn(float t) => 1 - MathF.Sqrt(MathF.Max(0, 1 - t * t));

    private static float BackIn(float t, float overshoot) => t * t * ((overshoot + 1) * t - overshoot);

    private static float ElasticIn(float t, float period)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        float phase = period / 4;
        return -MathF.Pow(2, 10 * (t - 1)) * MathF.Sin((t - 1 - phase) * 2 * MathF.PI / period);
    }

    // Four falling arcs, each lower than the one before, landing at 1.
    private static float BounceOut(float t)
    {
        const float k = 7.5625f;
        const float w = 2.75f;
        if (t < 1 / w) return k * t * t;
        if (t < 2 / w) { t -= 1.5f / w; return k * t * t + 0.75f; }
        if (t < 2.5f / w) { t -= 2.25f / w; return k * t * t + 0.9375f; }
        t -= 2.625f / w;
        return k * t * t + 0.984375f;
    }

    // Overshoots the end, swings back and settles: a damped oscillation whose swing dies out at t = 1.
    private static float Spring(float t)
    {
        t = Math.Clamp(t, 0, 1);
        float damping = (1 - t) * (1 - t) * (1 - t);
        return 1 - MathF.Cos(t * MathF.PI * 4.5f) * damping;
    }

    // A kick out toward the end that swings back and forth with a shrinking swing, back at the start at t = 1.
    private static float Punch(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return MathF.Sin(t * MathF.PI * 6) * (1 - t) * (1 - t);
    }
}
