namespace Tarvik.Engine.Tweening;

/// <summary>What one kind of tween does to its object, step by step.</summary>
internal abstract class TweenMotion
{
    /// <summary>Reads where the object stands now; called once, when the tween's delay is over.</summary>
    public abstract void Begin();

    /// <summary>Puts the object at <paramref name="eased"/> (the curve's value, 0 → 1, may overshoot) of the way;
    /// <paramref name="progress"/> is the plain share of the time gone.</summary>
    public abstract void Apply(float eased, float progress);

    /// <summary>Puts the object exactly on its end state.</summary>
    public abstract void Finish();

    /// <summary>Called when the tween is stopped before its end.</summary>
    public virtual void Abort() { }

    /// <summary>How far the motion travels, for tweens timed by a speed; null when it has no length.</summary>
    public virtual float? Length => null;
}
