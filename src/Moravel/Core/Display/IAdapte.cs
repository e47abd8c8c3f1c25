namespace Tarvik.Core.Display;

/// <summary>A display object that shifts itself for a clipped screen (Part 1.5).</summary>
public interface IAdapte
{
    void Adapte();
}
