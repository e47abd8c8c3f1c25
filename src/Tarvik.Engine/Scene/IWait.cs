namespace Tarvik.Engine.Scene;

/// <summary>Something a step routine can yield to wait for: it resumes once <see cref="IsDone"/> is true.</summary>
public interface IWait
{
    bool IsDone { get; }
}
