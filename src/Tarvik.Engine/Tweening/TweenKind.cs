namespace Tarvik.Engine.Tweening;

/// <summary>What a tween changes. A tween that starts on an object ends the running one of the same kind there.</summary>
public enum TweenKind
{
    Scale,
    Move,
    Fade,
    ShakePosition,
    ShakeScale,
}
