namespace Tarvik.Core.Display;

/// <summary>A display object that shifts itself for a clipped screen.</summary>
public interface IAdapte
{
    void Adapte();
}
