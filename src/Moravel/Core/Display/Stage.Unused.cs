namespace Tarvik.Core.Display;

// The stage's members that do nothing or that nothing uses, kept for the names the framework's
// games and their hand-overs know them by.
public partial class Stage
{
    /// <summary>Tip window template (a leftover nothing opens).</summary>
    public Template? Tip_link;
    /// <summary>Vector-drawing widget template (a leftover nothing uses).</summary>
    public Template? Graphics_link;
    /// <summary>Counter of the online check's unused handler.</summary>
    public int updateTimes;

    /// <summary>Does nothing on either platform.</summary>
    public void CreateAd() { }
}
