using System.Collections;
using Tarvik.Core.Display;
using Tarvik.Core.Events;
using Tarvik.Core.Utils;

namespace Moravel.Windows;

/// <summary>A dialog row with a button face and a label; its release asks the dialog to close with <see cref="ButtonName"/>.</summary>
public abstract class PopButtonRow : PopRow
{
    public Template<DisplayObject>[] title = Array.Empty<Template<DisplayObject>>();
    public SimpleButton? ButtonBG;
    public string ButtonName = "";

    public override void init(Hashtable para)
    {
        AttachLabel(title, para, height / 200f);
        ButtonName = ParaReader.String(para, "ButtonName", "");
        ButtonBG?.addEventListener(MouseEvent.MOUSE_UP, ButtonHandle);
    }

    public void ButtonHandle() => Popup_Root?.DoButtonHandle(ButtonName);

    public override void Dispose()
    {
        if (deleted) return;
        ButtonBG?.removeEventListener(MouseEvent.MOUSE_UP, ButtonHandle);
        base.Dispose();
    }
}
