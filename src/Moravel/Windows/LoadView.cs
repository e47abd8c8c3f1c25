using System.Collections;
using Tarvik.Core.Display;

namespace Moravel.Windows;

/// <summary>Stand-in for the spinning loading indicator until the windows land.</summary>
public class LoadView : DisplayObjectContainer
{
    public void init(float tmp_x, float tmp_y, Hashtable? Para) => SetFlashPostion(tmp_x, tmp_y);
}
