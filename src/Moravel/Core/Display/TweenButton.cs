using Tarvik.Core.Utils;

namespace Tarvik.Core.Display;

/// <summary>
/// A button that nudges itself 10 design pixels while pressed and slides back to its rest position
/// (where it stood at start) on release, in 0.2 s display tweens. It has no pause after a release.
/// The movement types can be changed only while the button is not held.
/// </summary>
public class TweenButton : SimpleButton
{
    public enum TweenButtonType
    {
        none = 0,
        TopMoveFromButtonToTop = 1,
        TopMoveFromTopToButton = 2,
        RightMoveFromRightToLeft = 3,
        RightMoveFromLeftToRight = 4,
    }

    private const float Nudge = 10;
    private const float NudgeTime = 0.2f;

    private float _tween_source_x;
    private float _tween_source_y;
    private TweenButtonType _tweenButtonDowntype = TweenButtonType.TopMoveFromTopToButton;
    private TweenButtonType _tweenButtonUptype = TweenButtonType.TopMoveFromButtonToTop;
    private bool _tweencansettype = true;

    public TweenButtonType TweenButtonDowntype
    {
        set { if (_tweencansettype) _tweenButtonDowntype = value; }
    }

    public TweenButtonType TweenButtonUptype
    {
        set { if (_tweencansettype) _tweenButtonUptype = value; }
    }

    protected override void ButtonStart()
    {
        _tween_source_x = x;
        _tween_source_y = y;
        _button_needwait = false;
        base.ButtonStart();
    }

    protected override void OnPointerDown()
    {
        _tweencansettype = false;
        if (_tweenButtonDowntype == TweenButtonType.RightMoveFromRightToLeft) Move("x", _tween_source_x - Nudge);
        else if (_tweenButtonDowntype == TweenButtonType.TopMoveFromTopToButton) Move("y", _tween_source_y + Nudge);
        base.OnPointerDown();
    }

    protected override void OnPointerUp()
    {
        _tweencansettype = true;
        if (_tweenButtonUptype == TweenButtonType.RightMoveFromLeftToRight) Move("x", _tween_source_x);
        else if (_tweenButtonUptype == TweenButtonType.TopMoveFromButtonToTop) Move("y", _tween_source_y);
        base.OnPointerUp();
    }

    private void Move(string axis, float to) => uTween.MoveTo(this, uTween.Hash(axis, to, "time", NudgeTime));

    public override void Dispose()
    {
        if (deleted) return;
        uTween.Stop(this);
        base.Dispose();
    }
}
