namespace Tarvik.Core.Display;

/// <summary>Callbacks stored by id (Part 1.2).</summary>
public interface IDynamicObject
{
    void addDynamicHandle(int doId, DynamicObjectHandlerFunction handler);
    void doDynamicHandle(int doId);
    void removeDynamicHandle(int doId);
    bool hadDynamicHandle(int doId);
}
