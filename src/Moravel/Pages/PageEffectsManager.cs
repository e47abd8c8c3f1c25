using System.Collections;

namespace Moravel.Pages;

/// <summary>
/// The page manager. Seam left by the display framework: only the three operations the
/// stage forwards exist so far, doing nothing; the page-transition work fills them in.
/// </summary>
public class PageEffectsManager
{
    public virtual void GoToPage(int Page_id, Hashtable Para) { }

    public virtual void BackToPage(int Page_id, Hashtable Para) { }

    public virtual void ChangeScene(bool isBack, string effect, Hashtable Para) { }
}
