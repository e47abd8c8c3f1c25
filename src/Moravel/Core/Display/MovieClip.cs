/*
 * Plays numbered frames on a timer, from a sprite sheet or as a bare counter. Each init stores the
 * frame count and options and sets the counter; frames then advance while enterFrame is attached
 * as a frame listener, either to the runner child or to the clip itself. Each tick, enterFrame
 * waits out a delay, checks the time, steps one frame forward or back through setCurrentFrame, and
 * calls RunEnd when the step reports an end. Call an init before playing, since until then the
 * fields describe a default of 10 frames. Scripts and listeners run inside a step and may dispose
 * the clip, so the steps check deleted afterwards.
 */
using Tarvik.Engine.Diagnostics;
using System.Collections;
using System.Numerics;
using Tarvik.Core.Events;
using Tarvik.Core.Utils;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Tarvik.Core.Display;

/// <summary>
/// Frame animation, numbered from 1. With a sprite sheet of rows × columns equal cells the clip shows
/// one cell by scaling and offsetting its material's texture coordinates (origin bottom-left: frame 1
/// is the bottom-left cell, frames run left to right, then up). Without a sheet it only counts frames
/// and drives frame scripts and events.
/// <para>A clip under a stage advances on a private runner child, so its own "enterframe" slot stays
/// free; at most one frame per runner tick and per <c>speed</c> seconds. A non-looping run ends on the
/// tick that shows its last frame: "movie_completed", or disposal for a self-destroying clip.</para>
/// </summary>
public class MovieClip : Sprite
{
    public static readonly string MOVIE_BEGIN = "movie_begin";
    public static readonly string MOVIE_COMPLETED = "movie_completed";
    public static readonly string MOVIE_FRAMEIING = "movie_frameing";

    private const string FrameOutOfRange = "Error===frame>totalFrames";
    /// <summary>The frame-script key of the script run on every frame change (looked up by this very object).</summary>
    private static readonly string FrameingKey = "frameing";

    /// <summary>
    /// Null when the clip had no stage at init; the clip then listens for its own frames.
    /// </summary>
    private DisplayObject? frameRunObject;
    private int _movie_totalrow = 2;
    private int _movie_totalcol = 5;
    /// <summary>
    /// The frame at which a step stops the clip; −1 matches no frame. It stays set after it is
    /// reached, until another play-and-stop or back-and-stop call replaces it.
    /// </summary>
    private int _movie_stopframe = -1;
    private int _movie_currentFrame;
    private int _movie_totalframes = 10;
    private bool _movie_isreverse;
    private bool _movie_hadmovie;
    /// <summary>
    /// Set when a run ends. The frame listener stays attached but does nothing until a go-to or
    /// play call clears this.
    /// </summary>
    private bool _movie_end;
    private bool _movie_destroyself;
    private bool _movie_animloop;
    private bool _movie_frameing_event;
    private object? _moviecompletedata;
    private object? _moviebegindata;
    private float _movie_percentrow = 1;
    private float _movie_percentcol = 1;
    private float _movie_speed = 0.02f;
    /// <summary>
    /// Holds two things in turn: during a delay, the time the delay began (0 while not yet begun);
    /// afterwards, the time that must pass before the next frame.
    /// </summary>
    private float _movie_nexttime;
    private float _movie_delay;
    private GameObject? _movie_handle_target;
    private DynamicObject? frameScript;
    private DynamicObject? frameNames;

    public int currentFrame => _movie_currentFrame;
    public int totalFrames => _movie_totalframes;

    public bool movie_frameing_event { set => _movie_frameing_event = value; }

    /// <summary>Receiver of frame scripts; without one, the clip's parent's scene object.</summary>
    public GameObject? movie_handle_target { set => _movie_handle_target = value; }

    public bool hadMovie() => _movie_hadmovie;

    /// <summary>A sprite-sheet clip of <paramref name="trow"/> × <paramref name="tcol"/> frames.</summary>
    public void init(int trow, int tcol, bool dSelf, bool loop, Hashtable? Para)
    {
        Prepare(trow * tcol, dSelf, loop, sheet: true);
        _movie_totalrow = trow;
        _movie_totalcol = tcol;
        _movie_percentrow = 1f / trow;
        _movie_percentcol = 1f / tcol;
        ReadPara(Para, sheet: true);
        // Set after the options are read, because they may turn the clip to reverse. Forward, the
        // counter starts at 0 so that the first step shows frame 1.
        _movie_currentFrame = _movie_isreverse ? _movie_totalframes : 0;
        var material = SheetMaterial;
        // Shrinks the texture window to one cell: 2 rows × 5 columns give a scale of (0.2, 0.5).
        if (material != null) material.MainTextureScale = new Vector2(_movie_percentcol, _movie_percentrow);
        StartIfAsked(Para);
    }

    /// <summary>A clip without a sheet: a frame counter of <paramref name="totalframe"/> frames.</summary>
    public void init(int totalframe, bool dSelf, bool loop, Hashtable? Para)
    {
        Prepare(totalframe, dSelf, loop, sheet: false);
        // Only logged; the clip still starts with both flags. Looping then wins, as a looping step
        // never reports an end and so the clip never disposes itself.
        if (dSelf && loop)
            DebugLog.Current.Log("error===para loop first the dSelf if loop==true dSelf must set false or if dSelf==true loop must set false");
        ReadPara(Para, sheet: false);
        _movie_currentFrame = _movie_isreverse ? _movie_totalframes : 0;
        StartIfAsked(Para);
    }

    private void Prepare(int total, bool dSelf, bool loop, bool sheet)
    {
        // A second init reuses the existing runner instead of adding another child.
        if (stage != null && frameRunObject == null)
        {
            var runner = new GameObject(World, "frameRunObject").AddComponent<DisplayObject>();
            runner.framerate = framerate;
            runner.framespeed = 1f / framerate;
            addChild(runner, true);
            frameRunObject = runner;
        }
        _movie_animloop = loop;
        _movie_hadmovie = sheet;
        _movie_destroyself = dSelf;
        _movie_totalframes = total;
    }

    private void ReadPara(Hashtable? Para, bool sheet)
    {
        if (Para == null) return;
        _movie_speed = ParaReader.Float(Para, "speed", _movie_speed);
        if (Para["delay"] != null)
        {
            _movie_delay = ParaReader.Float(Para, "delay", 0);
            // Hidden while it waits; enterFrame sets alpha back to 1 when the delay is over.
            if (_movie_delay != 0) alpha = 0;
        }
        if (sheet) _movie_isreverse = ParaReader.Bool(Para, "reverse", _movie_isreverse);
        // Tests for the key, not the value: a key given with null clears data kept from an earlier
        // init, while a missing key leaves it.
        if (Para.ContainsKey("_moviecompletedata")) _moviecompletedata = Para["_moviecompletedata"];
        if (Para.ContainsKey("_moviebegindata")) _moviebegindata = Para["_moviebegindata"];
        if (Para["movie_handle_target"] is GameObject target) _movie_handle_target = target;
        if (sheet) _movie_frameing_event = ParaReader.Bool(Para, "movie_frameing_event", _movie_frameing_event);
    }

    private void StartIfAsked(Hashtable? Para)
    {
        // Only a boxed bool true starts the clip; a string "true" or the number 1 does not.
        if (Para?["start"] is true) runFramehandler();
    }

    private Material? SheetMaterial => GameObject.GetComponent<Renderer>()?.Material;

    // ---------------------------------------------------------------- frame scripts and names

    public void addScriptAtFrame(int frameNum, string callHandleName) => (frameScript ??= new DynamicObject()).Add(frameNum, callHandleName);

    public void addScriptAtFrame(string callHandleName) => (frameScript ??= new DynamicObject()).Add(FrameingKey, callHandleName);

    public void AddFrameNameAtFrame(string frameName, int frameNum) => (frameNames ??= new DynamicObject()).Add(frameName, frameNum);

    /// <summary>
    /// Ignores anything but a string, so a frame without a script falls through quietly, as does a
    /// clip with neither receiver nor parent.
    /// </summary>
    private void CallScript(object? methodName)
    {
        if (methodName is not string name) return;
        var target = _movie_handle_target ?? parent?.GameObject;
        target?.SendMessage(name);
    }

    // ---------------------------------------------------------------- showing and advancing

    /// <summary>Shows <paramref name="frame"/> (events, scripts, sheet cell); with <paramref name="sframe"/> stops advancing.</summary>
    public void setCurrentFrame(int frame, bool sframe)
    {
        // Stored before the event and scripts run, so that they read the new frame number.
        _movie_currentFrame = frame;
        if (_movie_frameing_event) dispatchEvent(MOVIE_FRAMEIING);
        if (frameScript != null)
        {
            CallScript(frameScript[FrameingKey, null]);
            CallScript(frameScript[frame, null]);
        }
        // Frame 0 ("before the first", as gotoAndPlay(0) leaves it) has no cell to show.
        if (_movie_hadmovie && frame >= 1 && frame <= _movie_totalframes && SheetMaterial is { } material)
        {
            // With 2 rows × 5 columns, frame 7 gives row 6 / 5 = 1 and column 6 % 5 = 1, so the
            // offset is (0.2, 0.5).
            int row = (frame - 1) / _movie_totalcol;
            int column = (frame - 1) % _movie_totalcol;
            material.MainTextureOffset = new Vector2(column * _movie_percentcol, row * _movie_percentrow);
        }
        if (sframe) stopFramehandle();
    }

    private void enterFrame()
    {
        float now = World.Clock.Time;
        if (_movie_delay > 0)
        {
            // The first tick only notes the time. With a delay of 0.5 first seen at 2.0, the clip
            // begins on the first tick later than 2.5.
            if (_movie_nexttime == 0)
            {
                _movie_nexttime = now;
                return;
            }
            if (now - _movie_nexttime <= _movie_delay) return;
            _movie_nexttime = 0;
            _movie_delay = 0;
            alpha = 1;
            // The only place "movie_begin" is sent, so a clip without a delay does not send it.
            dispatchEvent(MOVIE_BEGIN, _moviebegindata != null ? new EventData(_moviebegindata) : null);
            // A listener may have disposed the clip just now.
            if (deleted) return;
        }
        if (now <= _movie_nexttime || _movie_end) return;
        if (_movie_isreverse ? StepBackward(now) : StepForward(now)) return;
        RunEnd();
    }

    /// <summary>One frame on; false when the run has ended.</summary>
    private bool StepForward(float now)
    {
        int next = _movie_currentFrame + 1;
        if (next <= _movie_totalframes)
        {
            // Stopping at a middle frame sends no "movie_completed"; if the stop frame is also the
            // last one of a non-looping clip, the run ends and the event goes out.
            Show(next, next == _movie_stopframe, now);
            // A disposed clip answers true so that RunEnd is not run on it. Otherwise, with 10
            // frames and no loop, showing frame 10 answers false and ends the run on the same
            // tick.
            return deleted || next != _movie_totalframes || _movie_animloop;
        }
        // Reached with no frame left ahead: a looping clip at the last frame wraps to 1, a
        // non-looping one ends without showing anything, and a counter beyond the last frame
        // stands still.
        if (_movie_currentFrame != _movie_totalframes) return true;
        if (!_movie_animloop) return false;
        Show(1, false, now);
        return true;
    }

    private bool StepBackward(float now)
    {
        int prev = _movie_currentFrame - 1;
        if (prev > 0)
        {
            Show(prev, prev == _movie_stopframe, now);
            // Frame 1 is the last of a backward run; a looping clip goes from there to the highest
            // frame on its next step.
            return deleted || prev > 1 || _movie_animloop;
        }
        if (!_movie_animloop) return false;
        Show(_movie_totalframes, false, now);
        return true;
    }

    private void Show(int frame, bool stopThere, float now)
    {
        setCurrentFrame(frame, stopThere);
        // Counted from this tick, not from when the frame was due, so late ticks are not caught
        // up. At 60 ticks a second, a speed of 0.02 shows a frame about every second tick.
        _movie_nexttime = now + _movie_speed;
    }

    private void RunEnd()
    {
        // Set before the event, so that a "movie_completed" listener can call gotoAndPlay or play
        // and its clearing of the flag lasts.
        _movie_end = true;
        if (_movie_destroyself) Dispose();
        else dispatchEvent(MOVIE_COMPLETED, _moviecompletedata != null ? new EventData(_moviecompletedata) : null);
    }

    // ---------------------------------------------------------------- go-to and play

    public void gotoAndStop(int frame)
    {
        if (frame <= 0 || frame > _movie_totalframes)
        {
            DebugLog.Current.Log(FrameOutOfRange);
            return;
        }
        _movie_end = false;
        // Already on that frame: just stops, without repeating its event and scripts.
        if (frame == _movie_currentFrame) stopFramehandle();
        else setCurrentFrame(frame, true);
    }

    public void gotoAndStop(string Name)
    {
        if (frameNames?[Name, null] is int frame) gotoAndStop(frame);
    }

    public void gotoAndPlay(int frame)
    {
        // A frame beyond the last is ignored without a log. 0 is allowed and makes the next step
        // show frame 1.
        if (frame > _movie_totalframes) return;
        stopFramehandle();
        setCurrentFrame(frame, false);
        _movie_end = false;
        runFramehandler();
    }

    public void gotoAndPlay(string Name)
    {
        if (frameNames?[Name, null] is int frame) gotoAndPlay(frame);
    }

    /// <summary>
    /// Wraps round and also halts the clip, since it goes through gotoAndStop: from frame 10 of 10
    /// it shows 1.
    /// </summary>
    public void nextFrame() => gotoAndStop(_movie_currentFrame + 1 > _movie_totalframes ? 1 : _movie_currentFrame + 1);

    public void prevFrame() => gotoAndStop(_movie_currentFrame - 1 < 1 ? _movie_totalframes : _movie_currentFrame - 1);

    public void play()
    {
        // Does nothing on the last frame; playFromBegin starts over from there.
        if (_movie_currentFrame + 1 > _movie_totalframes) return;
        _movie_end = false;
        runFramehandler();
    }

    public void playFromBegin()
    {
        // Shows the starting frame at once, unlike init, which leaves it to the first step.
        setCurrentFrame(_movie_isreverse ? _movie_totalframes : 1, false);
        _movie_end = false;
        runFramehandler();
    }

    public void stop() => stopFramehandle();

    public void playAndStopAtFrame(int frame)
    {
        if (frame < 1 || frame > _movie_totalframes) return;
        // Only newly shown frames are compared with this: from frame 3 with a stop at 7, frames 4
        // to 7 are shown.
        _movie_stopframe = frame;
        _movie_isreverse = false;
        runFramehandler();
    }

    public void playAndStopAtFrame(int from, int to)
    {
        _movie_isreverse = false;
        _movie_stopframe = to;
        // One before the start, because a step adds one first: from = 3 sets 2, and the first step
        // shows 3.
        _movie_currentFrame = from - 1;
        runFramehandler();
    }

    public void backAndStopAtFrame(int frame)
    {
        if (frame < 1 || frame > _movie_totalframes) return;
        _movie_stopframe = frame;
        _movie_isreverse = true;
        runFramehandler();
    }

    public void backAndStopAtFrame(int from, int to)
    {
        _movie_isreverse = true;
        _movie_stopframe = to;
        // One after the start, because a step subtracts one first: from = 5 sets 6, and the first
        // step shows 5. The cap keeps the counter from passing the last frame.
        _movie_currentFrame = Math.Min(from + 1, _movie_totalframes);
        runFramehandler();
    }

    /// <summary>Starts advancing; a running clip is left alone (one frame listener per object).</summary>
    public void runFramehandler() => (frameRunObject ?? this).addEventListener(Event.ENTER_FRAME, enterFrame);

    /// <summary>
    /// Must choose the same object as runFramehandler, or the listener would stay attached. The
    /// counter is kept, so play continues from here.
    /// </summary>
    public void stopFramehandle() => (frameRunObject ?? this).removeEventListener(Event.ENTER_FRAME, enterFrame);

    public override void Dispose()
    {
        // Makes a second call harmless, for example when a script has already disposed the clip.
        if (deleted) return;
        if (frameRunObject != null)
        {
            frameRunObject.removeEventListener(Event.ENTER_FRAME, enterFrame);
            frameRunObject.clearEvents();
            frameRunObject.Dispose();
            frameRunObject = null;
        }
        _movie_handle_target = null;
        frameScript = null;
        frameNames = null;
        clearEvents();
        base.Dispose();
    }
}
