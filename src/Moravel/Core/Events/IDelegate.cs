namespace Tarvik.Core.Events;

/// <summary>Something that calls one handler back when its own work is done.</summary>
public interface IDelegate
{
    void delegateHandle(HandlerFunction handler);
}
