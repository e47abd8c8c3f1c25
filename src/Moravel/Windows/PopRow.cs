using Tarvik.Engine.Diagnostics;
using System.Collections;
using System.Numerics;
using Tarvik.Core.Display;
using Tarvik.Core.Utils;

namespace Moravel.Windows;

/// <summary>
/// A row of a pop-up dialog, stacked by the dialog from the top: <see cref="height"/> design pixels
/// tall, its origin at its top-left corner. A row with a label shows a copy of one picture of its list,
/// chosen by number, centred across the row's 220 pixels.
/// </summary>
public abstract class PopRow : DisplayObjectContainer
{
    /// <summary>Horizontal place of a label inside the row, engine units from the row's origin.</summary>
    protected const float LabelRight = 1.1f;

    /// <summary>The row's height in the stack, design pixels (the dialog's own measure, not the picture's).</summary>
    public new int height;
    /// <summary>The dialog, for rows that report to it.</summary>
    public Popup? Popup_Root;

    public abstract void init(Hashtable para);

    /// <summary>
    /// A copy of picture "title_id" of <paramref name="pictures"/> hung on the row's scene object,
    /// <paramref name="down"/> engine units below its origin. A number outside the list is a template
    /// error: it is logged and the row stays without a label.
    /// </summary>
    protected void AttachLabel(Template<DisplayObject>[] pictures, Hashtable para, float down)
    {
        int id = ParaReader.Int(para, "title_id", 0);
        if (id < 0 || id >= pictures.Length)
        {
            DebugLog.Current.Log($"error:no picture {id} in the row {name}");
            return;
        }
        var label = pictures[id].Instantiate();
        label.Transform.SetParent(Transform, keepWorld: false);
        label.Transform.LocalPosition = new Vector3(LabelRight, -down, 0);
    }

    public override void Dispose()
    {
        if (deleted) return;
        Popup_Root = null;
        base.Dispose();
    }
}
