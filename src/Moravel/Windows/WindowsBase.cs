using Tarvik.Engine.Diagnostics;
using System.Collections;
using System.Numerics;
using Moravel.Data;
using Tarvik.Core.Display;
using Tarvik.Core.Utils;
using Tarvik.Engine.Tweening;

namespace Moravel.Windows;

/// <summary>
/// The base of every animated window shown over a page. <see cref="Init"/> gives the window an id and
/// registers it among the open windows, then plays the entry; when the entry ends <see cref="WindowsIn"/>
/// runs. <see cref="HideWindow"/> plays the exit; when it ends <see cref="WindowsOut"/> runs with the
/// closing type, and the concrete window hands that type to its page, which disposes it.
/// <para>Ids below 20 are automatic: the window draws a free one at random (from the game's one random
/// source) and gives it back on <see cref="Dispose"/>. Ids of 20 and above are the caller's own and are
/// never drawn or given back.</para>
/// <para>Slides are display tweens on the window (design pixels); scale and fade are the engine's
/// tweens on its scene object. Both end by calling "WindowsIn" / "WindowsOut" by name on that object.</para>
/// </summary>
public class WindowsBase : AdapteInterface
{
    public enum AnimType
    {
        None = 0,
        ScaleFrom_SmallToBig = 1,
        ScaleFrom_BigToSmall = 2,
        MoveFrom_RightToLeft = 3,
        MoveTo_LeftToRight = 4,
        MoveTo_RightToLeft = 5,
        MoveFrom_TopToButtom = 6,
        MoveTo_ButtomToTop = 7,
        FadeToZeroAndScaleToBiger = 8,
    }

    public enum RegistrationPoint
    {
        left = 0,
        center = 1,
    }

    public const int TipWindow_Id = 25;
    public const int HelpTipWindow_Id = 26;

    /// <summary>Ids at or above this are fixed by the caller.</summary>
    private const int AutomaticIds = 20;

    /// <summary>The automatic ids still free in the running world.</summary>
    public static List<int> _win_ids { get => GameSession.Current.WindowIds; set => GameSession.Current.WindowIds = value; }
    /// <summary>The windows open in the running world, in the order they opened.</summary>
    public static List<WindowsBase> _winpool { get => GameSession.Current.Windows; set => GameSession.Current.Windows = value; }

    /// <summary>Every automatic id, as a world starts with them.</summary>
    internal static List<int> AllAutomaticIds() => Enumerable.Range(0, AutomaticIds).ToList();

    private int _win_id = -1;
    private AnimType _win_inanimtype = AnimType.ScaleFrom_SmallToBig;
    private AnimType _win_outanimtype = AnimType.ScaleFrom_BigToSmall;
    private float _win_intimes = 0.4f;
    private float _win_indelays = 0f;
    private float _win_outtimes = 0.4f;
    private float _win_outdelays = 0.1f;
    private EaseType _easeintype = EaseType.easeOutBack;
    private EaseType _easeouttype = EaseType.easeInBack;
    private RegistrationPoint _registrationpoint = RegistrationPoint.center;

    public int WinId => _win_id;
    public AnimType WinInAnimType { set => _win_inanimtype = value; }
    public AnimType WinOutAnimType { set => _win_outanimtype = value; }
    public float WinInTimes { set => _win_intimes = value; }
    public float WinInDelays { set => _win_indelays = value; }
    public float WinOutTimes { set => _win_outtimes = value; }
    public float WinOutDelays { set => _win_outdelays = value; }
    public RegistrationPoint registrationpoint { set => _registrationpoint = value; }

    public EaseType easeintype
    {
        get => _easeintype;
        set => _easeintype = value;
    }

    public EaseType easeouttype
    {
        get => _easeouttype;
        set => _easeouttype = value;
    }

    // ---------------------------------------------------------------- the open windows

    public static int GetWinNum() => _winpool.Count;

    public static bool ContainWindow(WindowsBase w_object) => _winpool.Contains(w_object);

    public static bool ContainWindow(int Id) => _winpool.Exists(w => w._win_id == Id);

    public static bool RemoveWindow(WindowsBase w_object)
    {
        if (!_winpool.Remove(w_object)) return false;
        w_object.Dispose();
        return true;
    }

    public static bool RemoveWindow(int Id)
    {
        var first = _winpool.Find(w => w._win_id == Id);
        return first != null && RemoveWindow(first);
    }

    // ---------------------------------------------------------------- opening and closing

    /// <summary>
    /// Registers the window and, unless "Show" is false, plays the entry. Keys: "Show" (bool, true),
    /// "ShowPara" (string handed to <see cref="WindowsIn"/>, ""), "needAdapte" (bool, true: in portrait
    /// move by the vertical clip so the window stays centred on a taller screen).
    /// </summary>
    public virtual void Init(int Id, Hashtable? HasPara)
    {
        _win_id = Id < AutomaticIds ? DrawFreeId() : Id;
        _winpool.Add(this);

        bool show = ParaReader.Bool(HasPara, "Show", true);
        string para = ParaReader.String(HasPara, "ShowPara", "");
        if (ParaReader.Bool(HasPara, "needAdapte", true) && GameData.getInstance().ScreenMode == Constant.PORTRAIR)
            y -= ScreenAdaptation.clip_flash_height;
        if (show) ShowWindow(para);
    }

    private static int DrawFreeId()
    {
        if (_win_ids.Count == 0)
        {
            // More than twenty automatic windows at once is a caller's bug; the window opens without an id.
            DebugLog.Current.Log("error:no free window id");
            return -1;
        }
        int at = Util.getRandom(0, _win_ids.Count);
        int id = _win_ids[at];
        _win_ids.RemoveAt(at);
        return id;
    }

    public virtual void ShowWindow(string Para)
    {
        float W = CoordinateSystem.Flash_Clip_width, H = CoordinateSystem.Flash_Clip_height;
        switch (_win_inanimtype)
        {
            case AnimType.MoveFrom_TopToButtom:
                uTween.MoveFrom(this, EntryArgs(Para, "y", -H));
                break;
            case AnimType.MoveFrom_RightToLeft:
                uTween.MoveFrom(this, EntryArgs(Para, "x", SlideDistance(W)));
                break;
            case AnimType.ScaleFrom_SmallToBig:
                Tweens.ScaleFrom(GameObject, EntryArgs(Para, "scale", Vector3.Zero));
                break;
            default:
                WindowsIn(Para);
                break;
        }
    }

    /// <summary>Plays the exit; a null type counts as "".</summary>
    public virtual void HideWindow(string? Type)
    {
        string type = Type ?? "";
        float W = CoordinateSystem.Flash_Clip_width, H = CoordinateSystem.Flash_Clip_height;
        switch (_win_outanimtype)
        {
            case AnimType.ScaleFrom_BigToSmall:
                Tweens.ScaleTo(GameObject, ExitArgs(type, "scale", Vector3.Zero));
                break;
            case AnimType.MoveTo_LeftToRight:
                uTween.MoveTo(this, ExitArgs(type, "x", SlideDistance(W)));
                break;
            case AnimType.MoveTo_RightToLeft:
                uTween.MoveTo(this, ExitArgs(type, "x", -SlideDistance(W)));
                break;
            case AnimType.MoveTo_ButtomToTop:
                uTween.MoveTo(this, ExitArgs(type, "y", -H));
                break;
            case AnimType.FadeToZeroAndScaleToBiger:
                // Only the scale carries the completion, so WindowsOut runs once.
                Tweens.FadeTo(GameObject, new Hashtable
                {
                    ["alpha"] = 0f,
                    ["easeType"] = _easeouttype.ToString(),
                    ["time"] = _win_outtimes - 0.05f,
                    ["delay"] = _win_outdelays,
                });
                Tweens.ScaleTo(GameObject, ExitArgs(type, "scale", new Vector3(2, 2, 2)));
                break;
            default:
                WindowsOut(type);
                break;
        }
    }

    /// <summary>Entry finished: a concrete window binds its buttons or starts its timers here.</summary>
    public virtual void WindowsIn(string para) { }

    /// <summary>Exit finished: a concrete window reports <paramref name="Type"/> to its page here.</summary>
    public virtual void WindowsOut(string Type) { }

    /// <summary>The Escape key while this window is in front: a concrete window closes as its way-out button does, once that button answers.</summary>
    public virtual void EscapeHandle() { }

    /// <summary>How far a sideways slide travels: a centre-registered window must also clear its own half.</summary>
    private float SlideDistance(float W) => _registrationpoint == RegistrationPoint.center ? 1.5f * W : W;

    private Hashtable EntryArgs(string para, string key, object value) =>
        MotionArgs(key, value, _easeintype, _win_intimes, _win_indelays, "WindowsIn", para);

    private Hashtable ExitArgs(string type, string key, object value) =>
        MotionArgs(key, value, _easeouttype, _win_outtimes, _win_outdelays, "WindowsOut", type);

    private Hashtable MotionArgs(string key, object value, EaseType ease, float time, float delay, string done, string param) => new()
    {
        [key] = value,
        ["easeType"] = ease.ToString(),
        ["time"] = time,
        ["delay"] = delay,
        ["oncomplete"] = done,
        ["oncompletetarget"] = GameObject,
        ["oncompleteparams"] = param,
    };

    /// <summary>The motions of the game's own windows: in from the right, out to the left.</summary>
    protected void SlideFromRightToLeft()
    {
        _win_inanimtype = AnimType.MoveFrom_RightToLeft;
        _win_outanimtype = AnimType.MoveTo_RightToLeft;
    }

    // ---------------------------------------------------------------- reporting and disposal

    protected void PlayButtonSound() => Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);

    /// <summary>
    /// Calls <paramref name="method"/>(<paramref name="Type"/>) by name on the scene object of the page
    /// that roots this window. A page that cannot take the report is a programming error: it is logged
    /// and the window disposes itself, so it does not linger off screen holding an id.
    /// </summary>
    protected void ReportToRoot(string method, string Type)
    {
        var page = root;
        bool received = page != null && !page.deleted && page.GameObject.SendMessage(method, Type, requireReceiver: false);
        if (received) return;
        DebugLog.Current.Log("error:root page has no " + method + "==" + Type);
        Dispose();
    }

    public override void Dispose()
    {
        if (deleted) return;
        if (_win_id >= 0 && _win_id < AutomaticIds && !_win_ids.Contains(_win_id)) _win_ids.Add(_win_id);
        _winpool.Remove(this);
        base.Dispose(); // the sprite disposal, then the scene object is destroyed
    }
}
