namespace Tarvik.Engine.Scene;

/// <summary>Yielded by a step routine: resume after this many seconds of frame time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
