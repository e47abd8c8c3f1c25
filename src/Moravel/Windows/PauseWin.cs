using Tarvik.Core.Display;

namespace Moravel.Windows;

/// <summary>Stand-in until the windows land.</summary>
public class PauseWin : AdapteInterface
{
    public void Init() { }
}
