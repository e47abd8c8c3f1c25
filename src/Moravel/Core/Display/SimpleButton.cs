using Tarvik.Core.Events;

namespace Tarvik.Core.Display;

/// <summary>
/// A push button on the object's collider. With a one-row clip as its picture it shows the up frame
/// (1), the down frame (2) while pressed and the over frame (3) while dragged, as far as the clip has
/// them; it dims to <see cref="_button_downalpha"/> while pressed. By default each release switches
/// input off for <see cref="_button_waittime"/> seconds (counted in frame-handler ticks), so a double
/// tap cannot fire twice; "mouseup" listeners already run with the button switched off.
/// </summary>
public class SimpleButton : InteractiveObject
{
    public enum ButtonType { none = 0, simple = 1 }

    private ButtonType _buttontype = ButtonType.none;
    private const int _button_upframe = 1;
    private const int _button_downframe = 2;
    private const int _button_overframe = 3;
    public DisplayObject? _button_display;
    public int _button_movie_col = 1;
    public float _button_downalpha = 0.95f;
    public bool _button_needwait = true;
    public float _button_waittime = 0.3f;
    private int _button_waittotalframes;
    private int _button_waitcurrentframe;

    public ButtonType buttontype
    {
        get => _buttontype;
        set => _buttontype = value;
    }

    private MovieClip? Clip => _buttontype == ButtonType.simple ? _button_display as MovieClip : null;

    protected override void Start()
    {
        base.Start();
        ButtonStart();
    }

    /// <summary>Counts the pause in ticks and takes a clip picture as the frame states.</summary>
    protected virtual void ButtonStart()
    {
        _button_waittotalframes = (int)(_button_waittime * framerate);
        if (_button_display is MovieClip clip)
        {
            _buttontype = ButtonType.simple;
            clip.init(1, _button_movie_col, false, false, null);
        }
    }

    public void SetButtomUILayer(string LayerName, int LayerID) => _button_display?.rendererLayer(LayerName, LayerID);

    protected override void OnPointerDown()
    {
        if (Clip is { totalFrames: > 1 } clip) clip.gotoAndStop(_button_downframe);
        if (_button_downalpha != 1) alpha = _button_downalpha;
        base.OnPointerDown();
    }

    protected override void OnPointerUp()
    {
        Clip?.gotoAndStop(_button_upframe);
        if (alpha != 1) alpha = 1;
        if (_button_needwait)
        {
            mouseEnabled = false;
            _button_waitcurrentframe = 0;
            addEventListener(Event.ENTER_FRAME, PauseHandler);
        }
        base.OnPointerUp();
    }

    protected override void OnPointerDrag()
    {
        if (Clip is { totalFrames: > 2 } clip) clip.gotoAndStop(_button_overframe);
        base.OnPointerDrag();
    }

    private void PauseHandler()
    {
        _button_waitcurrentframe++;
        // At least: a pause shorter than one tick (0 ticks) still ends on the first tick.
        if (_button_waitcurrentframe < _button_waittotalframes) return;
        removeEventListener(Event.ENTER_FRAME, PauseHandler);
        mouseEnabled = true;
    }

    public override void Dispose()
    {
        if (deleted) return;
        _button_display?.Dispose();
        _button_display = null;
        removeEventListener(Event.ENTER_FRAME, PauseHandler);
        base.Dispose();
    }
}
