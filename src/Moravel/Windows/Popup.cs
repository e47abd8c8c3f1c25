using System.Collections;
using System.Numerics;
using Tarvik.Core.Display;
using Tarvik.Core.Events;
using Tarvik.Engine.Physics;

namespace Moravel.Windows;

/// <summary>
/// A small modal dialog stacked at run time from rows (heading, message, body buttons, foot button,
/// picture), top to bottom, centred on the screen. Every word in it is a picture chosen by number. A
/// released button plays the exit and, once it has ended, the button's name goes to the page that
/// roots the dialog (<c>PopUpCloseHandle(string)</c>, by name), which disposes of it.
/// </summary>
public class Popup : WindowsBase
{
    /// <summary>Half the width of a row: the stack is moved left by it to stand centred.</summary>
    public const float HalfRowWidth = 110;

    public Template<wintop>? wintop_link;
    public Template<wintopMess>? wintopMess_link;
    public Template<wincenterbutton>? wincenterbutton_link;
    public Template<winButtomButton>? winButtomButton_link;
    public Template<winImageload>? winImageload_link;
    /// <summary>Height stacked so far, design pixels.</summary>
    public float init_y;
    public List<PopRow>? ObjAry;
    // The buttons answer from the end of the entry until the first release.
    private bool buttonsLive;

    /// <summary>Builds the rows of <paramref name="popAry"/> (entries of <see cref="poppara"/>) and opens the dialog.</summary>
    public void Init(ArrayList popAry)
    {
        // The full-screen blocker: presses beside the rows stop at the dialog.
        if (GameObject.GetComponent<BoxCollider2D>() is { } blocker)
            blocker.Size = new Vector2(CoordinateSystem.World_Clip_Width, CoordinateSystem.World_Clip_Height);
        ObjAry = new List<PopRow>();
        foreach (var entry in popAry)
        {
            if (entry is not poppara p) continue;
            PopRow? row = p.type switch
            {
                0 => wintop_link?.Instantiate(),
                1 => wintopMess_link?.Instantiate(),
                2 => wincenterbutton_link?.Instantiate(),
                3 => winButtomButton_link?.Instantiate(),
                4 => winImageload_link?.Instantiate(),
                _ => null,
            };
            if (row == null) continue;
            addChild(row, true);
            row.y = init_y;
            init_y += row.height;
            if (row is PopButtonRow) row.Popup_Root = this;
            var para = new Hashtable();
            if (p.type != 4) para["title_id"] = p.title_id;
            if (p.type is 1 or 2 or 3) para["ButtonName"] = p.ButtonName;
            if (p.type == 1 && p.text.Length > 0) para["text"] = p.text;
            row.init(para);
            ObjAry.Add(row);
        }
        float up = MathF.Ceiling(init_y * 0.5f);
        foreach (var row in ObjAry)
        {
            row.x -= HalfRowWidth;
            row.y -= up;
        }
        easetype = EaseType.easeOutBack;
        Init(0, null);
    }

    public override void WindowsIn(string para) => buttonsLive = true;

    /// <summary>A button row was released: the exit, then the report of <paramref name="Name"/>.</summary>
    public void DoButtonHandle(string Name)
    {
        if (!buttonsLive) return;
        buttonsLive = false;
        easetype = EaseType.easeInBack;
        HideWindow(Name);
    }

    /// <summary>Escape answers as the close button does.</summary>
    public override void EscapeHandle() => DoButtonHandle("close");

    public override void WindowsOut(string Type) => ReportToRoot("PopUpCloseHandle", Type);

    public override void Dispose()
    {
        if (deleted) return;
        if (ObjAry != null)
            foreach (var row in ObjAry) row.Dispose();
        ObjAry = null;
        base.Dispose();
    }
}
