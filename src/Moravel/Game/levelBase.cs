using Tarvik.Core.Display;
using Tarvik.Core.Events;

namespace Moravel.Game;

/// <summary>A layer of a level's shapes that calls back once, when all the shapes it expects have started.</summary>
public class levelBase : DisplayObjectContainer, IDelegate
{
    public HandlerFunction? Handler;
    /// <summary>Shapes expected to report.</summary>
    public int obj_num;
    /// <summary>Shapes that have reported.</summary>
    public int init_num;

    public void delegateHandle(HandlerFunction handler) => Handler = handler;

    /// <summary>One shape has started; the handler runs when the count reaches <see cref="obj_num"/>, and only then.</summary>
    public void initOver()
    {
        init_num += 1;
        if (init_num == obj_num) Handler?.Invoke();
    }
}
