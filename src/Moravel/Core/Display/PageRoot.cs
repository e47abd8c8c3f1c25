namespace Tarvik.Core.Display;

/// <summary>
/// A page as the framework knows it: the root of the display objects added below it (their
/// <c>root</c>). What a page shows and does is the game's.
/// </summary>
public class PageRoot : AdapteInterface
{
}
