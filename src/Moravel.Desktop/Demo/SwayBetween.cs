using System.Collections;
using System.Numerics;
using Tarvik.Engine.Scene;
using Tarvik.Engine.Tweening;

namespace Moravel.Desktop.Demo;

/// <summary>
/// Tweens its object from <see cref="From"/> to <see cref="To"/> and back, for ever, with the engine's
/// tweening component; the object turns with its progress so that rotation shows on screen too.
/// </summary>
public sealed class SwayBetween : Component
{
    private bool outward;

    public Vector2 From { get; set; }
    public Vector2 To { get; set; }
    /// <summary>Seconds for one way.</summary>
    public float Duration { get; set; } = 1.5f;
    public string Curve { get; set; } = "easeInOutSine";
    /// <summary>Degrees turned counter-clockwise on the way out, and back on the way home.</summary>
    public float Turn { get; set; } = 90f;

    protected override void Start() => LegDone();

    protected override void Update()
    {
        var way = To - From;
        float progress = way == Vector2.Zero ? 0
            : Math.Clamp(Vector2.Dot(new Vector2(Transform.Position.X, Transform.Position.Y) - From, way) / way.LengthSquared(), 0, 1);
        Transform.LocalRotation = progress * Turn;
    }

    // Called by the tween when a leg ends (its "oncomplete").
    private void LegDone()
    {
        outward = !outward;
        var target = outward ? To : From;
        Tweens.MoveTo(GameObject, new Hashtable
        {
            ["position"] = new Vector3(target, Transform.Position.Z),
            ["time"] = Duration,
            ["easetype"] = Curve,
            ["oncomplete"] = nameof(LegDone),
        });
    }
}
