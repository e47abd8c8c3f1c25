using System.Collections;
using System.Numerics;
using Moravel.Game;
using Tarvik.Engine.Tweening;

namespace Moravel.Pages;

/// <summary>
/// The marker of the level-select page. At each page build it goes on the level to play next; after a
/// win it first stands on the level just won (<see cref="LevelConfig.before_level"/>) and, a second
/// after the page is complete, walks along the road to the next one at 2 units a second. The walk is
/// shown once per win: at its end the won level is forgotten, and only then do the arrows answer.
/// </summary>
public partial class LevelPage
{
    public const float WalkSpeed = 2, WalkDelay = 1;
    /// <summary>How far above a thumbnail's centre the marker stands, engine units.</summary>
    public const float MarkerRaise = ThumbRaise / 100f;

    /// <summary>1-based places in <see cref="SelectObj_ary"/> where the walk starts and ends; −1 when none.</summary>
    public int before_pos = -1, current_pos = -1;
    /// <summary>The marker has been placed on the page being built.</summary>
    public bool faceShow;

    /// <summary>The card of the level to play next on the page shown (where the marker stands), else the page's first card.</summary>
    public LevelSelectThume? NextLevelCard()
    {
        var cards = SelectObj_ary?.OfType<LevelSelectThume>().Where(c => !c.deleted).ToList();
        if (cards == null || cards.Count == 0) return null;
        return cards.FirstOrDefault(c => c.levelId == LevelConfig.current_level) ?? cards[0];
    }

    // The card at 1-based place in SelectObj_ary, on a page built or taken back: where the walk ends, and the marker.
    private void MarkCard(LevelSelectThume thumb, int place)
    {
        if (thumb.levelId == LevelConfig.current_level) current_pos = place;
        ApplyMarkerRules(thumb, thumb.levelId, place);
    }

    private void ApplyMarkerRules(LevelSelectThume thumb, int n, int place)
    {
        if (faceShow) return;
        int before = LevelConfig.before_level, current = LevelConfig.current_level;
        if (before == n && current == n + 1 && start_id <= current && current <= end_id)
        {
            faceShow = true;
            before_pos = place;
            PlaceMarker(thumb);
        }
        else if (n == current && !(current == before + 1 && start_id <= before && before <= end_id))
        {
            faceShow = true;
            PlaceMarker(thumb);
        }
    }

    private void PlaceMarker(LevelSelectThume thumb)
    {
        if (YouIconObject == null) return;
        YouIconObject.visible = true;
        YouIconObject.beforeX = thumb.x;
        YouIconObject.x = thumb.x + curentpageObject!.x;
        YouIconObject.y = thumb.y - ThumbRaise;
    }

    /// <summary>The end of a page build or slide: the page left goes, the road comes home, the marker walks or the arrows answer.</summary>
    public void ChangePageComplete()
    {
        if (deleted) return;
        KeepLeftPage();
        roadParent?.SetFlashPostion(0, 0);
        curentpageObject?.SetFlashPostion(0, 0);
        if (YouIconObject != null)
        {
            YouIconObject.visible = faceShow;
            if (faceShow) YouIconObject.x = YouIconObject.beforeX;
        }
        if (before_pos != -1 && current_pos != -1 && faceShow)
        {
            Walk();
            return;
        }
        before_pos = current_pos = -1;
        flipReady = true;
        faceShow = false;
    }

    private void Walk()
    {
        var path = new List<Vector3>();
        for (int k = before_pos - 1; k <= current_pos - 1; k++)
        {
            var p = SelectObj_ary![k].Transform.Position;
            path.Add(new Vector3(p.X, p.Y + MarkerRaise, 0));
        }
        var marker = YouIconObject!.GameObject;
        marker.Transform.Position = path[0];
        Tweens.MoveTo(marker, new Hashtable
        {
            ["path"] = path.ToArray(), ["speed"] = WalkSpeed, ["delay"] = WalkDelay,
            ["onstarttarget"] = GameObject, ["oncompletetarget"] = GameObject,
            ["onstart"] = "MoveYouIconStart", ["oncomplete"] = "MoveYouIconComplete",
        });
    }

    public void MoveYouIconStart() => YouIconObject?.SetLightGone(true);

    public void MoveYouIconComplete()
    {
        before_pos = current_pos = -1;
        faceShow = false;
        flipReady = true;
        YouIconObject?.SetLightGone(false);
        Tarvik.Engine.Diagnostics.DebugLog.Current.Log($"level list: the marker walked from level {LevelConfig.before_level} to level {LevelConfig.current_level}");
        LevelConfig.before_level = LevelConfig.current_level;
    }
}
