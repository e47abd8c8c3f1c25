namespace Tarvik.Engine.Tweening;

/// <summary>
/// An easing curve: the value between <paramref name="start"/> and <paramref name="end"/> at progress
/// <paramref name="t"/> (0 at the start, 1 at the end). Some curves overshoot on the way.
/// </summary>
public delegate float EasingFunction(float start, float end, float t);
