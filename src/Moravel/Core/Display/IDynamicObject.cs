/*
 * Lets callers register and run callbacks by id; DynamicObject backs it with a dictionary.
 */
namespace Tarvik.Core.Display;

/// <summary>Callbacks stored by id.</summary>
public interface IDynamicObject
{
    /// <summary>
    /// In DynamicObject, adding under a taken id removes the old callback and stores nothing.
    /// </summary>
    void addDynamicHandle(int doId, DynamicObjectHandlerFunction handler);
    void doDynamicHandle(int doId);
    void removeDynamicHandle(int doId);
    bool hadDynamicHandle(int doId);
}
