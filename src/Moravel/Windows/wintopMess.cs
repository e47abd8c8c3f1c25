using System.Collections;
using Tarvik.Core.Display;

#pragma warning disable CS8981 // the dialog's row names are written as the framework wrote them
namespace Moravel.Windows;

/// <summary>The message row of a dialog.</summary>
public class wintopMess : PopRow
{
    public Template<DisplayObject>[] message = Array.Empty<Template<DisplayObject>>();

    public wintopMess() => height = 40;

    public override void init(Hashtable para) => AttachLabel(message, para, height / 3 * 4 / 200f);
}
