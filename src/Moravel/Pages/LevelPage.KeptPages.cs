namespace Moravel.Pages;

/// <summary>
/// The pages of cards the level-select page has shown, kept out of sight once left and shown again
/// when their turn comes: a flip after the first lap builds nothing, so the cards, their pictures and
/// their numbers are made once a visit. The progress they show cannot change while the list is on
/// screen (a level is won on the play page, which the list is left for), so a kept page is still right.
/// </summary>
public partial class LevelPage
{
    private readonly Dictionary<int, (Tarvik.Core.Display.DisplayObjectContainer Page, List<SelectPointBase> Cards)> keptPages = new();
    // The first level of the page being left.
    private int beforeStart = -1;

    /// <summary>How many pages are kept out of sight.</summary>
    public int KeptPageCount => keptPages.Count;

    // The page of start_id, when it has been shown before, back in front with its marker placed as a build would.
    private bool TakeKeptPage()
    {
        if (!keptPages.Remove(start_id, out var kept)) return false;
        (curentpageObject, SelectObj_ary) = kept;
        curentpageObject.GameObject.SetActive(true);
        for (int i = 0; i < SelectObj_ary.Count; i++)
            if (SelectObj_ary[i] is LevelSelectThume thumb) MarkCard(thumb, i + 1);
        return true;
    }

    private void KeepLeftPage()
    {
        if (beforepageObject != null && BeforeSelectObj_ary != null && !beforepageObject.deleted)
        {
            beforepageObject.GameObject.SetActive(false);
            keptPages[beforeStart] = (beforepageObject, BeforeSelectObj_ary);
        }
        BeforeSelectObj_ary = null;
        beforepageObject = null;
    }

    private void DisposeKeptPages()
    {
        foreach (var (page, cards) in keptPages.Values)
        {
            DisposeAll(cards);
            page.Dispose();
        }
        keptPages.Clear();
    }
}
