using System.Numerics;
using Tarvik.Engine.Scene;
using Tarvik.Engine.Tweening;

namespace Moravel.Desktop.Demo;

/// <summary>Moves its object from <see cref="From"/> to <see cref="To"/> and back along an easing curve, turning as it goes.</summary>
public sealed class SwayBetween : Component
{
    public Vector2 From { get; set; }
    public Vector2 To { get; set; }
    /// <summary>Seconds for one way.</summary>
    public float Duration { get; set; } = 1.5f;
    public string Curve { get; set; } = "easeInOutSine";
    /// <summary>Degrees turned on one way, counter-clockwise.</summary>
    public float Turn { get; set; } = 90f;

    private float elapsed;

    protected override void Update()
    {
        elapsed += World.Clock.DeltaTime;
        float legs = elapsed / Duration;
        float t = legs % 2f;
        if (t > 1f) t = 2f - t;
        var curve = Easing.Get(Curve);
        Transform.Position = new Vector3(curve(From.X, To.X, t), curve(From.Y, To.Y, t), Transform.Position.Z);
        Transform.LocalRotation = curve(0, Turn, t);
    }
}
