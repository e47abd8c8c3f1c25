namespace Tarvik.Core.Display;

/// <summary>A selectable easing curve.</summary>
public interface IEaseTween
{
    void GetEasingFunction();
    float ApplyEasing(float start, float end, float value);
}
