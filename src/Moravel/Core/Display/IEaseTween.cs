namespace Tarvik.Core.Display;

/// <summary>A selectable easing curve (Part 1.9).</summary>
public interface IEaseTween
{
    void GetEasingFunction();
    float ApplyEasing(float start, float end, float value);
}
