using Tarvik.Core.Display;

namespace Moravel.Pages;

/// <summary>
/// The page base: a display container that is the root of its own display subtree.
/// Seam left by the display framework: only the type exists so far; the page work fills in the
/// life cycle (OnInit, OnShow, Dispose) and the shared services.
/// </summary>
public class PageInterface : AdapteInterface
{
}
