using Tarvik.Core.Display;

namespace Moravel.Windows;

/// <summary>Stand-in until the windows land.</summary>
public class LevelUp : AdapteInterface
{
    public void Init() { }
}
