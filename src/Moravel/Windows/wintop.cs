/*
 * Sets a heading row's height, then on init passes its title templates to the inherited
 * AttachLabel.
 */
using System.Collections;
using Tarvik.Core.Display;

#pragma warning disable CS8981 // the dialog's row names are written as the framework wrote them
namespace Moravel.Windows;

/// <summary>The heading row of a dialog.</summary>
public class wintop : PopRow
{
    public Template<DisplayObject>[] title = Array.Empty<Template<DisplayObject>>();

    public wintop() => height = 42;

    /// <summary>
    /// At height 42 the last argument is 14 * 4 / 200 = 0.28.
    /// </summary>
    public override void init(Hashtable para) => AttachLabel(title, para, height / 3 * 4 / 200f);
}
